// Temporary stand-ins for engine types other branches are building; never merged, deleted when theirs land.
#pragma warning disable CS0436
using System.Numerics;

namespace Engine
{
    public class Animator : Component
    {
        public readonly Dictionary<string, float> Floats = new();
        public readonly Dictionary<string, bool> Bools = new();
        public readonly List<string> Triggers = new();
        public readonly float[] LayerWeights = new float[4];
        public string LastCrossFade = "";
        public void SetFloat(string n, float v) => Floats[n] = v;
        public void SetFloat(string n, float v, float damp, float dt) => Floats[n] = v;
        public void SetBool(string n, bool v) => Bools[n] = v;
        public bool GetBool(string n) => Bools.TryGetValue(n, out var v) && v;
        public float GetFloat(string n) => Floats.TryGetValue(n, out var v) ? v : 0f;
        public void SetTrigger(string n) => Triggers.Add(n);
        public void SetLayerWeight(int i, float w) => LayerWeights[i] = w;
        public float GetLayerWeight(int i) => LayerWeights[i];
        public void CrossFade(string state, float t, int layer) => LastCrossFade = state;
        public void CrossFadeInFixedTime(string state, float t, int layer) => LastCrossFade = state;
    }

    public class AudioSource : Component
    {
        public bool Loop; public string? PlayingClip; public int PlayCount;
        public void Play(string clip) { PlayingClip = clip; PlayCount++; }
        public void PlayOneShot(string clip) { PlayCount++; }
        public void Stop() { PlayingClip = null; }
    }

    public class ParticleSystem : Component
    {
        public bool IsPlaying; public bool Looping;
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
    }

}
