// One voice started on the silent output, as it was asked for.
namespace Tessarine.Engine;

public sealed record PlayedSound(AudioClip Clip, float Volume, bool Loop, bool Mute, double StartedAt)
{
    public string ClipName => Clip.name;
}
