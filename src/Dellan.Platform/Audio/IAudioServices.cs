// IAudioServices: where a sound source finds the mixer among its scene's services.
namespace Dellan.Platform.Audio;

/// <summary>Services that carry the mixer every sound source writes to.</summary>
public interface IAudioServices
{
    Mixer Mixer { get; }
}
