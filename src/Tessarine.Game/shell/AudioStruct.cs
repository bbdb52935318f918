// One designer-set pair of a browser sound type and its clip.
namespace Tessarine.Shell;

public sealed class AudioStruct
{
    public AudioClipType type;
    public AudioClip? clip;
}
