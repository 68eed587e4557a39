namespace Ironwake.Engine.Rendering;

/// <summary>A texture the engine renders into (through a <see cref="CameraTarget"/>) and shaders read.</summary>
public sealed class RenderTexture
{
    internal RenderTexture(int id, string name, int width, int height)
    {
        Id = id;
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>Unique within its engine; the backend keys its GPU texture on it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }
}
