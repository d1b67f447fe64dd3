namespace Drawlark.modes.signs;

using System.Collections;
using System.Numerics;
using Drawlark.drawing;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;

/// <summary>
/// The stack of signs: its children, oldest first, are the signs; the first one is on top and the
/// only one that takes swipes. A new sign joins at the bottom while the stack rises one step.
/// </summary>
public sealed class Create_sign : Component
{
    public Template? SignPrefab;
    public Transform? newSignPotision;
    public Transform? Confetti_SpawnPoint;
    public Template? Confetti;
    /// <summary>How far the stack rises as a sign joins it, in world units. Default 0.028.</summary>
    float MoveDistance = 0.028f;
    /// <summary>The first stack holds this many signs and one more. Default 7.</summary>
    int SpawnAmount = 7;

    /// <summary>Builds the first stack and hands the swipes to its top sign.</summary>
    public void FristSetup()
    {
        for (var i = 0; i <= SpawnAmount; i++)
        {
            var sign = NewSign();
            transform.position += new Vector3(0, MoveDistance, 0);
            sign.transform.SetParent(transform);
        }
        ActivateNextSign();
    }

    public void SpawnSign()
    {
        var sign = NewSign();
        var from = transform.position;
        StartCoroutine(Move(from, from + new Vector3(0, MoveDistance, 0), 5));
        sign.transform.SetParent(transform);
    }

    public void ActivateNextSign()
    {
        if (transform.childCount > 0 && transform.GetChild(0).gameObject.GetComponent<Sign_control>() is { } top) top.enabled = true;
    }

    public void SpawnConfetti()
    {
        if (Confetti_SpawnPoint == null || Confetti == null) return;
        Confetti_SpawnPoint.DestroyChildren();
        Instantiate(Confetti, Confetti_SpawnPoint).GetComponent<ParticleBurst>()?.Play();
    }

    /// <summary>Glides the stack from <paramref name="From"/> to <paramref name="To"/>, a physics step times <paramref name="speed"/> of the way each frame.</summary>
    public IEnumerator Move(Vector3 From, Vector3 To, float speed)
    {
        var i = 0f;
        do
        {
            i += Time.fixedDeltaTime * speed;
            var s = Math.Clamp(i, 0, 1);
            var t = Math.Clamp(3 * s * s - 2 * s * s * s, 0, 1);
            transform.position = From + (To - From) * t;
            yield return null;
        } while (i < 1);
    }

    GameObject NewSign() => Instantiate(SignPrefab!, newSignPotision);
}
