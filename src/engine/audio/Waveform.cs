namespace Engine;

/// <summary>The shape of an oscillator.</summary>
public enum Waveform { Sine, Triangle, Saw, Square, Pulse }
