using System.Numerics;

namespace Engine;

/// <summary>Pictures drawn over the world in screen pixels, under the interface: test beds and tools show
/// textures with it (the game's own screens use the interface toolkit).</summary>
public static class ScreenOverlay
{
    public readonly record struct Item(Texture? Picture, Vector2 Position, Vector2 Size, Color32 Tint);

    static readonly List<Item> Items = new();

    public static IReadOnlyList<Item> All => Items;

    /// <summary>A picture (or, with none, a plain rectangle of the tint) at a pixel rectangle from the top-left.</summary>
    public static void Add(Texture? picture, Vector2 position, Vector2 size, Color32 tint) => Items.Add(new Item(picture, position, size, tint));

    public static void Clear() => Items.Clear();
}
