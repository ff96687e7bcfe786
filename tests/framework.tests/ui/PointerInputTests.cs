/*
 * Checks how the pointer modules turn touches and the mouse into down, move and up events, and
 * what they report under the pointer. Boot starts a core in the wanted mode, with a box in front
 * of the camera, and records each event in _seen. Tests then write to the static touch list or the
 * scripted mouse, run a frame and compare the record. That input state outlives a test, so each
 * one clears it in a finally block.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Framework.Tests;

public class PointerInputTests : FrameworkTest
{
    readonly List<(string kind, DataInputHit hit)> _seen = new();
    Transform _box = null!;

    /// <summary>A started core with the 3D pointer module, a camera at the origin looking along +Z and a box
    /// straight ahead of it, under the middle of the screen.</summary>
    IModuleInput Boot(GameInput.InputMode mode = GameInput.InputMode.Mode3D)
    {
        CreateCore();
        // The mode must be set before the core runs, as it decides which input module is created.
        UseStartupConfig().Input = mode;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = Vector3.Zero;
        var box = new SceneObject("Box");
        // The box is 4 m across with its centre 10 m ahead, so its near face lies at 8 m.
        box.Transform.Position = camera.Transform.Forward * 10f;
        box.AddComponent<BoxCollider>().Size = new Vector3(4f);
        _box = box.Transform;
        RunUntilReady();
        var input = Game.Core!.GetService<IModuleInput>()!;
        Assert.IsType(mode == GameInput.InputMode.Mode3D ? typeof(GameInput3D) : typeof(GameInput2D), input);
        // Recording begins only once the core is ready, so _seen starts with the test's own input.
        input.OnPointDown += h => _seen.Add(("down", h));
        input.OnPointMove += h => _seen.Add(("move", h));
        input.OnPointUp += h => _seen.Add(("up", h));
        return input;
    }

    /// <summary>
    /// A ray through the middle meets the box; one through the corner passes it by.
    /// </summary>
    static Vector2 Middle => new(Screen.Width / 2f, Screen.Height / 2f);
    static Vector2 Corner => new(2f, 2f);

    /// <summary>
    /// Only appends. A test has to clear the list before describing the same fingers in their next
    /// phase.
    /// </summary>
    static void Touch(int finger, Vector2 at, GameInput.TouchPhase phase)
        => GameInput.Touches.Add(new GameInput.Touch { fingerId = finger, position = at, phase = phase });

    [Fact]
    public void TouchesBecomeDeliveriesWithTheirFingersAndWhatLiesUnderThem()
    {
        try
        {
            Boot();
            // Fingers 3 and 7 differ from their list positions 0 and 1, so a mix-up of id and
            // index would show.
            Touch(3, Middle, GameInput.TouchPhase.Began);
            Touch(7, Corner, GameInput.TouchPhase.Began);
            // a held mouse button is not looked at while a finger is on the screen
            Input.SetScriptMouse(Middle, left: true);
            Frames(1);
            Assert.Equal(new[] { ("down", 3), ("down", 7) }, _seen.Select(s => (s.kind, s.hit.finger)));
            Assert.Same(_box, _seen[0].hit.transform);
            // the near face of the box, 8 m ahead
            Assert.InRange(_seen[0].hit.hitPoint.Length(), 7.9f, 8.1f);
            Assert.Null(_seen[1].hit.transform);
            Assert.Equal(Vector3.Zero, _seen[1].hit.hitPoint);

            _seen.Clear();
            GameInput.Touches.Clear();
            // A finger that rests still gives a move, and a cancelled touch ends like a lifted
            // one.
            Touch(3, Middle, GameInput.TouchPhase.Stationary);
            Touch(7, Corner, GameInput.TouchPhase.Canceled);
            Frames(1);
            Assert.Equal(new[] { ("move", 3), ("up", 7) }, _seen.Select(s => (s.kind, s.hit.finger)));
        }
        finally
        {
            GameInput.Touches.Clear();
            Input.SetScriptMouse(null, left: false);
        }
    }

    [Theory]
    [InlineData(GameInput.InputMode.Mode3D)]
    [InlineData(GameInput.InputMode.Mode2D)]
    public void WithoutTouchesTheLeftButtonPressesMovesAndReleases(GameInput.InputMode mode)
    {
        try
        {
            Boot(mode);
            // Three frames: the first gives down and move, the second, with the button held, a
            // move, and the third only an up.
            Input.SetScriptMouse(Middle, left: true);
            Frames(1);
            Input.SetScriptMouse(Middle, left: true);
            Frames(1);
            Input.SetScriptMouse(Middle, left: false);
            Frames(1);
            // the frame of the press gives both a press and a move; the mouse is finger -1
            Assert.Equal(new[] { "down", "move", "move", "up" }, _seen.Select(s => s.kind));
            Assert.All(_seen, s => Assert.Equal(-1, s.hit.finger));
            // The release carries the object under the pointer as well, in both modes.
            Assert.All(_seen, s => Assert.Same(_box, s.hit.transform));
            Assert.Equal(Middle, _seen[0].hit.screenPoint);
        }
        finally { Input.SetScriptMouse(null, left: false); }
    }
}
