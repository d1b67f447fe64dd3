namespace Drawlark.modes.sticks;

using System.Collections;
using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Timing;

/// <summary>One stick of the cup: its item on both faces, and the throw that sends it out of the cup.</summary>
public sealed class FortuneStick : Component
{
    /// <summary>Characters a face holds before the item is cut short; the lucky list keeps it whole.</summary>
    public const int FaceCharacters = 24;

    /// <summary>Strength of the throw: the impulse is (−f, f, 0), in kg·m/s. Default 1.5.</summary>
    public float f = 1.5f;
    public RigidBody? rb_this;
    public TextLabel3D? txt1;
    public TextLabel3D? txt2;
    /// <summary>Line height of the item on a face and the length of stick it may take, in world units (set with the stick's size).</summary>
    public float TextSize = 0.027f, TextLength = 0.3f;

    /// <summary>The stick's width, length and thickness, world units. Set with the stick.</summary>
    public Vector3 size;

    protected override void Awake() => rb_this = GetComponent<RigidBody>();

    /// <summary>The window pixels (top-left origin) the stick covers as <paramref name="camera"/> sees it; null when it is behind the camera.</summary>
    public RectF? ScreenRect(Camera camera)
    {
        var world = transform.localToWorldMatrix;
        var screenHeight = camera.ScreenSize.Y;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * size;
            var p = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            if (p.Z <= 0) return null;
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Min(top, screenHeight - p.Y);
            bottom = MathF.Max(bottom, screenHeight - p.Y);
        }
        return new RectF(left, top, right - left, bottom - top);
    }

    public void Set(string name)
    {
        if (txt1 != null) StageLabel.Write(txt1, name, FaceCharacters, TextSize, TextLength);
        if (txt2 != null) StageLabel.Write(txt2, name, FaceCharacters, TextSize, TextLength);
    }

    public void AddForce() => StartCoroutine(ForceProcess());

    IEnumerator ForceProcess()
    {
        if (rb_this == null) yield break;
        rb_this.isKinematic = false;
        var collider = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Collider>() : null;
        // Off for a moment, so the stick leaves the cup without striking its neighbours.
        if (collider != null) collider.enabled = false;
        rb_this.AddForce(new Vector3(-f, f, 0), ForceMode.Impulse);
        yield return Wait.RealSeconds(0.1f);
        if (collider != null) collider.enabled = true;
    }
}
