using System.Numerics;
using Content.Locations;

namespace Game.Tests.Locations;

/// <summary>Doorways are for walking through: nothing the places are built of stands in one (no window pane hung
/// across it, no crate or collider in the gap), in any of the four places.</summary>
public sealed class LocationDoorwayTests
{
    public static TheoryData<string> Scenes => LocationTestBase.Scenes;

    /// <summary>An oriented box: centre, half sizes and its three axes.</summary>
    readonly record struct Box(Vector3 Center, Vector3 Half, Vector3 X, Vector3 Y, Vector3 Z)
    {
        public static Box Of(KitPiece p) => new(p.Center, p.Size * 0.5f,
            Vector3.Transform(Vector3.UnitX, p.Rotation), Vector3.Transform(Vector3.UnitY, p.Rotation), Vector3.Transform(Vector3.UnitZ, p.Rotation));

        float Reach(Vector3 axis) => Half.X * MathF.Abs(Vector3.Dot(X, axis)) + Half.Y * MathF.Abs(Vector3.Dot(Y, axis)) + Half.Z * MathF.Abs(Vector3.Dot(Z, axis));

        /// <summary>Separating-axis test of two oriented boxes.</summary>
        public bool Overlaps(Box o)
        {
            Span<Vector3> axes = stackalloc Vector3[15];
            axes[0] = X; axes[1] = Y; axes[2] = Z; axes[3] = o.X; axes[4] = o.Y; axes[5] = o.Z;
            int n = 6;
            foreach (var a in new[] { X, Y, Z })
                foreach (var b in new[] { o.X, o.Y, o.Z })
                {
                    var c = Vector3.Cross(a, b);
                    if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
                }
            var d = o.Center - Center;
            for (int i = 0; i < n; i++)
                if (MathF.Abs(Vector3.Dot(d, axes[i])) > Reach(axes[i]) + o.Reach(axes[i])) return false;
            return true;
        }
    }

    /// <summary>The space a player walks through: the gap, a little inside its jambs and lintel, above a step's
    /// height (a doorstep or a kerb is walked over), and a step out from either face of the wall.</summary>
    static Box Gap(Doorway door)
    {
        var along = Vector2.Normalize(door.B - door.A);
        var x = new Vector3(along.X, 0f, along.Y);
        var z = new Vector3(-along.Y, 0f, along.X);
        var mid = door.Middle;
        const float step = 0.28f, lintel = 0.05f;
        float bottom = door.BaseY + step, top = door.BaseY + door.Height - lintel;
        return new Box(new Vector3(mid.X, (bottom + top) * 0.5f, mid.Y),
            new Vector3(door.Width * 0.5f - 0.06f, (top - bottom) * 0.5f, door.Thickness * 0.5f + 0.3f), x, Vector3.UnitY, z);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void NothingStandsInAnyDoorway(string scene)
    {
        var plan = LocationCatalog.Find(scene)!;
        Assert.NotEmpty(plan.WallOpenings);
        var blocked = new List<string>();
        foreach (var door in plan.WallOpenings)
        {
            var gap = Gap(door);
            foreach (var piece in plan.Pieces)
            {
                if (piece.Roof || (!piece.Solid && !piece.Visible)) continue;
                if (Box.Of(piece).Overlaps(gap)) blocked.Add($"{door.Group} doorway at {door.Middle}: {piece} of {piece.Group} at {piece.Center}");
            }
        }
        Assert.True(blocked.Count == 0, $"{scene}:\n" + string.Join("\n", blocked));
    }
}
