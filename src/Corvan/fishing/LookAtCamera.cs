using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>Turns its node's forward axis at a camera (the main one when unset), once or every frame.</summary>
public sealed class LookAtCamera : Behaviour
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    protected override void Start()
    {
        lookAtCamera ??= Camera.Main;
        Face();
    }

    protected override void Update()
    {
        if (!lookOnlyOnAwake) Face();
    }

    private void Face()
    {
        if (lookAtCamera != null) Node.LookAt(lookAtCamera.Node.Position);
    }
}
