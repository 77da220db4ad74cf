// STUB: owned by desktop helper (audio model)
namespace Groundworks.Engine;

public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }
}
