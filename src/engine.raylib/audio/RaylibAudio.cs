using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The sound card: one raylib stream of 32-bit float stereo that the engine's mixer fills on the
/// main thread whenever the device has played a buffer. Without a device the game runs silent and says so once.</summary>
public sealed class RaylibAudio : EngineSystem
{
    // about 70 ms a buffer: long enough to ride out a slow frame on software GL, short enough for shots
    const int BufferFrames = 3072;

    AudioStream _stream;
    readonly float[] _buffer = new float[BufferFrames * 2];
    bool _open;

    public override int Order => 95_000;

    /// <summary>Opens the sound device and starts the stream; false (with one log line) when there is none.</summary>
    public static bool TryOpen()
    {
        if (EngineLoop.GetSystem<RaylibAudio>() is not null) return true;
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("[Audio] no sound device: the game runs silent");
            return false;
        }
        var system = new RaylibAudio();
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        system._stream = RL.LoadAudioStream(AudioSystem.OutputRate, 32, 2);
        if (!RL.IsAudioStreamValid(system._stream))
        {
            Log.Warning("[Audio] the sound stream could not be opened: the game runs silent");
            RL.CloseAudioDevice();
            return false;
        }
        system._open = true;
        RL.PlayAudioStream(system._stream);
        AudioSystem.DeviceActive = true;
        EngineLoop.AddSystem(system);
        return true;
    }

    protected internal override unsafe void EndFrame()
    {
        if (!_open) return;
        // both halves may have drained after a long frame; refill each one
        for (int guard = 0; guard < 2 && RL.IsAudioStreamProcessed(_stream); guard++)
        {
            AudioSystem.Mix(_buffer, BufferFrames);
            fixed (float* data = _buffer) RL.UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    protected internal override void Shutdown()
    {
        if (!_open) return;
        _open = false;
        AudioSystem.DeviceActive = false;
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}
