using Engine;
using GameFramework;

namespace Sources;

/// <summary>One step of the guide, described rather than coded: the card it shows and how the card appears,
/// where its arrow points (a character or a point of the world map), what must hold for it to begin, and the
/// game events it waits for, each with what it leads to. <see cref="Tutorial"/> walks a table of these.</summary>
public sealed class TutorialStep
{
    public TutorialStep(int part) => Part = part;

    /// <summary>The step's number, the same as its stored flag's.</summary>
    public int Part { get; }

    /// <summary>The card it shows. Read when the step begins: the overlay is built after the table.</summary>
    public Func<UiGroup?> Panel { get; init; } = () => null;

    public TutorialAppear Appear { get; init; }

    /// <summary>The arrow on its card, when it has one.</summary>
    public Func<RectTransform?>? Arrow { get; init; }

    /// <summary>The name key of the character the arrow points at. A step with one begins only while that
    /// character is here (or was found before and still exists).</summary>
    public Func<string>? Character { get; init; }

    /// <summary>The world map's point the arrow points at.</summary>
    public Func<MapPoint?>? MapPoint { get; init; }

    /// <summary>What else must hold for the step to begin at all.</summary>
    public Func<bool>? BeginsIf { get; init; }

    /// <summary>Done as the step begins, before its card shows.</summary>
    public Action? OnBegin { get; init; }

    /// <summary>What it waits for. It starts waiting once its card is in (faded in, or at once).</summary>
    public TutorialWait[] Waits { get; init; } = [];
}
