namespace Ironwake.Engine.Scene;

/// <summary>Receives placement changes of a transform; one observer per transform.</summary>
internal interface ITransformObserver
{
    /// <summary>The world placement may have changed. Runs once until the transform is read again.</summary>
    void OnTransformChanged(Transform transform);
}
