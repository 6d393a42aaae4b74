namespace Strikepoint.Engine.Sound;

/// <summary>How a clip stores its samples.</summary>
public enum AudioSampleFormat
{
    /// <summary>Signed 16-bit integers, as most sound files hold them.</summary>
    Pcm16,

    /// <summary>32-bit floats in -1 to 1, as the synthesiser makes them.</summary>
    Float32,
}
