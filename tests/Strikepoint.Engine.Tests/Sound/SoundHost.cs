/*
 * Sets up the sound tests: it owns a TestHost with a recording output, makes silent clips at 1000
 * samples a second, and adds sources to the scene. Disposing it disposes the TestHost.
 */
using System.Numerics;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine.Tests.Sound;

/// <summary>A test host whose sound goes to a recording, with a listener at the origin facing +Z.</summary>
internal sealed class SoundHost : IDisposable
{
    public SoundHost(bool withListener = true)
    {
        Test = new TestHost(configure: b => b.AudioOutput = new RecordingAudioOutput());
        if (withListener)
            Listener = Test.Scene.CreateObject("Ear").AddComponent<AudioListener>();
    }

    public TestHost Test { get; }

    public RecordingAudioOutput Output => Test.Sound;

    /// <summary>
    /// Null when built with withListener false.
    /// </summary>
    public AudioListener? Listener { get; }

    public EngineHost Host => Test.Host;

    /// <summary>A silent mono clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    public AudioSource Source(AudioClip? clip = null, Vector3 position = default, Action<AudioSource>? setup = null)
    {
        var obj = Test.Scene.CreateObject("Speaker");
        obj.Transform.Position = position;
        var source = new AudioSource { Clip = clip };
        // Runs before the source joins its object, so settings read on joining, such as
        // PlayOnCreate, are already in place.
        setup?.Invoke(source);
        obj.AddComponent(source);
        return source;
    }

    public void Frames(int count) => Test.Frames(count);

    public void Dispose() => Test.Dispose();
}
