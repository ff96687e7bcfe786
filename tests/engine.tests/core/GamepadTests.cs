using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>The controller as the engine reads it through a fake device: presses, sticks with their dead zone,
/// triggers as buttons, plugging in and out while running, and which device the player used last.</summary>
public class GamepadTests : EngineTest
{
    [Fact]
    public void ButtonsAreDownForOneFrameHeldWhileHeldAndUpOnRelease()
    {
        var pad = new FakeGamepad();
        Gamepad.Add(pad);
        pad.Hold(GamepadButton.FaceDown);
        Frames(1);
        Assert.True(Gamepad.Down(GamepadButton.FaceDown));
        Frames(1);
        Assert.False(Gamepad.Down(GamepadButton.FaceDown));
        Assert.True(Gamepad.IsHeld(GamepadButton.FaceDown));
        pad.Release(GamepadButton.FaceDown);
        Frames(1);
        Assert.True(Gamepad.Up(GamepadButton.FaceDown));
        // a tap between two frames is still a press
        pad.Tap(GamepadButton.Start);
        Frames(1);
        Assert.True(Gamepad.Down(GamepadButton.Start));
        Frames(1);
        Assert.False(Gamepad.IsHeld(GamepadButton.Start));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]       // inside the dead zone: centred
    [InlineData(1f, 0f, 1f, 0f)]         // full push reaches 1
    [InlineData(0f, 0.59f, 0f, 0.5f)]    // half way out of the dead zone reads a half
    [InlineData(3f, 0f, 1f, 0f)]         // a device that overshoots is clamped
    public void SticksLoseTheirDeadZoneAndAreRescaled(float x, float yUp, float ex, float ey)
    {
        var pad = new FakeGamepad();
        Gamepad.Add(pad);
        pad.Stick(true, x, yUp);
        Frames(1);
        Assert.Equal(ex, Gamepad.LeftStick.X, 2);
        Assert.Equal(ey, Gamepad.LeftStick.Y, 2);
    }

    [Fact]
    public void TriggersPulledPastHalfWayAreButtons()
    {
        var pad = new FakeGamepad();
        Gamepad.Add(pad);
        pad.SetAxis(GamepadAxis.RightTrigger, 0.4f);
        Frames(1);
        Assert.False(Gamepad.IsHeld(GamepadButton.RightTrigger));
        pad.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        Frames(1);
        Assert.True(Gamepad.Down(GamepadButton.RightTrigger));
    }

    [Fact]
    public void AControllerPluggedInOrOutWhileRunningIsSeenAtOnceAndLetsGoOfItsButtons()
    {
        var changes = new List<bool>();
        Gamepad.ConnectionChanged += changes.Add;
        var pad = new FakeGamepad { Connected = false };
        Gamepad.Add(pad);
        Frames(2);
        Assert.False(Gamepad.IsConnected);
        pad.Connected = true;
        pad.Hold(GamepadButton.RightShoulder);
        Frames(1);
        Assert.True(Gamepad.IsConnected);
        Assert.Equal("Test controller", Gamepad.Name);
        Assert.True(Gamepad.IsHeld(GamepadButton.RightShoulder));
        pad.Connected = false;
        Frames(1);
        Assert.False(Gamepad.IsConnected);
        Assert.False(Gamepad.IsHeld(GamepadButton.RightShoulder));
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void TheLastDeviceFollowsWhatThePlayerTouched()
    {
        var pad = new FakeGamepad();
        Gamepad.Add(pad);
        Input.SetDeviceMouse(new Vector2(300, 300), false, false, false, 0f);
        Frames(2);
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
        pad.Stick(false, 0.9f, 0f);
        Frames(1);
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
        // the stick still held and the mouse jittering a pixel do not take the hints back
        Input.SetDeviceMouse(new Vector2(301, 300), false, false, false, 0f);
        Frames(1);
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
        Input.SetDeviceKey(Key.W, true);
        Frames(1);
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
    }
}
