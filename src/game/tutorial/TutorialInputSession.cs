using GameFramework;

namespace Sources;

/// <summary>How far the first-play guide has come: one flag per part, saved with every record so that the
/// guide resumes after a restart. Part 2 has no flag of its own (it is set together with part 1), and
/// part 15 means the whole guide is done.</summary>
public class TutorialInputSession : DataSession
{
    public const int Parts = 15;

    public bool TutorialPart1IsCompleted;
    public bool TutorialPart2IsCompleted;
    public bool TutorialPart3IsCompleted;
    public bool TutorialPart4IsCompleted;
    public bool TutorialPart5IsCompleted;
    public bool TutorialPart6IsCompleted;
    public bool TutorialPart7IsCompleted;
    public bool TutorialPart8IsCompleted;
    public bool TutorialPart9IsCompleted;
    public bool TutorialPart10IsCompleted;
    public bool TutorialPart11IsCompleted;
    public bool TutorialPart12IsCompleted;
    public bool TutorialPart13IsCompleted;
    public bool TutorialPart14IsCompleted;
    public bool TutorialPart15IsCompleted;

    public override string GetName() => "Sources.TutorialInputSession";

    /// <summary>The flag of a part by its number (1 to 15); false for any other number.</summary>
    public bool IsCompleted(int part) => part switch
    {
        1 => TutorialPart1IsCompleted, 2 => TutorialPart2IsCompleted, 3 => TutorialPart3IsCompleted,
        4 => TutorialPart4IsCompleted, 5 => TutorialPart5IsCompleted, 6 => TutorialPart6IsCompleted,
        7 => TutorialPart7IsCompleted, 8 => TutorialPart8IsCompleted, 9 => TutorialPart9IsCompleted,
        10 => TutorialPart10IsCompleted, 11 => TutorialPart11IsCompleted, 12 => TutorialPart12IsCompleted,
        13 => TutorialPart13IsCompleted, 14 => TutorialPart14IsCompleted, 15 => TutorialPart15IsCompleted,
        _ => false,
    };

    /// <summary>Sets or clears the flag of a part by its number; other numbers are ignored.</summary>
    public void SetCompleted(int part, bool value)
    {
        switch (part)
        {
            case 1: TutorialPart1IsCompleted = value; break;
            case 2: TutorialPart2IsCompleted = value; break;
            case 3: TutorialPart3IsCompleted = value; break;
            case 4: TutorialPart4IsCompleted = value; break;
            case 5: TutorialPart5IsCompleted = value; break;
            case 6: TutorialPart6IsCompleted = value; break;
            case 7: TutorialPart7IsCompleted = value; break;
            case 8: TutorialPart8IsCompleted = value; break;
            case 9: TutorialPart9IsCompleted = value; break;
            case 10: TutorialPart10IsCompleted = value; break;
            case 11: TutorialPart11IsCompleted = value; break;
            case 12: TutorialPart12IsCompleted = value; break;
            case 13: TutorialPart13IsCompleted = value; break;
            case 14: TutorialPart14IsCompleted = value; break;
            case 15: TutorialPart15IsCompleted = value; break;
        }
    }

    /// <summary>Sets or clears the flags of parts <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void SetRange(int from, int to, bool value)
    {
        for (int part = from; part <= to; part++) SetCompleted(part, value);
    }

    /// <summary>Whether the backpack's way out is barred: the guide waits for a weapon to be equipped (part 4
    /// done, neither part 5 nor the whole guide). The backpack's close, map, store, missions and back actions
    /// and the fuel gauge's add button do nothing meanwhile.</summary>
    public bool WaitsForWeapon => TutorialPart4IsCompleted && !TutorialPart5IsCompleted && !TutorialPart15IsCompleted;
}
