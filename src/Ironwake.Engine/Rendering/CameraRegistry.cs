namespace Ironwake.Engine.Rendering;

/// <summary>The live cameras; the main one is the first tagged "MainCamera", else the first live camera.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<Camera> All => cameras;

    public Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Object.Tag == MainCameraTag)
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public const string MainCameraTag = "MainCamera";

    /// <summary>Remembers where every camera stands before step <paramref name="nextStep"/> runs.</summary>
    internal void RememberPoses(long nextStep)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            cameras[i].RememberPose(nextStep);
        }
    }

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);
}
