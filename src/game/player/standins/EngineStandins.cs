// Temporary stand-ins for engine types other branches are building; never merged, deleted when theirs land.
#pragma warning disable CS0436
using System.Numerics;

namespace Engine
{
    public class AudioSource : Component
    {
        public bool Loop; public string? PlayingClip; public int PlayCount;
        public void Play(string clip) { PlayingClip = clip; PlayCount++; }
        public void PlayOneShot(string clip) { PlayCount++; }
        public void Stop() { PlayingClip = null; }
    }



}
