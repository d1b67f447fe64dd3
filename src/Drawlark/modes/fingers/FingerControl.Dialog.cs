namespace Drawlark.modes.fingers;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.UI;
using Drawlark.shell;

// The name dialog: one row per finger, the names stored when it closes.
public partial class FingerControl
{
    /// <summary>Length of the dialog's closing animation.</summary>
    public const float CloseDelay = 0.5f;

    public void OpenDialog()
    {
        SoundControl.instance?.PlaySound("DialogShow");
        ONUI = true;
        // Reopened while it closes: it stays open.
        CancelInvoke(nameof(Closing));
        CancelInvoke(nameof(DisableonUI));
        FingerDialog?.SetActive(true);
        ClearAllFinger();
        RefreshFingerData();
    }

    public void RefreshFingerData()
    {
        if (List_Parent == null || Finger_prefab == null) return;
        var thai = Language.IsThai(Runtime);
        List_Parent.DestroyChildren();
        for (var n = 1; n <= Slots; n++)
        {
            var row = Instantiate(Finger_prefab, List_Parent).GetComponent<fingername>();
            row?.Set(FingerNames.Default(n, thai), Fingername[n - 1]);
            Debug.Log(Fingername[n - 1]);
        }
        if (List_Parent.gameObject.GetComponent<RectTransform>() is { } content) content.anchoredPosition = Vector2.Zero;
    }

    public void CloseDialog(Animator? anim)
    {
        SoundControl.instance?.PlaySound("DialogShow");
        anim?.SetTrigger("next");
        if (List_Parent != null)
        {
            var i = 0;
            foreach (var child in List_Parent.Children)
            {
                // Rows of an earlier opening are hidden until the end of the frame removes them.
                if (!child.gameObject.activeSelf || child.gameObject.GetComponent<fingername>() is not { } row) continue;
                if (i < Fingername.Count) Fingername[i] = row.ipf_fingername?.text ?? "";
                i++;
            }
        }
        if (Save_system.instance is { } save)
        {
            StoredFingerNames.Write(save, Fingername);
            Debug.Log("TESTKEY : " + Runtime.Prefs.GetString(SaveFinger_key, "FILE NOT SAVE"));
        }
        Invoke(nameof(Closing), CloseDelay);
    }

    /// <summary>Finger handling resumes; bound in the scene to the dialog's dismissal.</summary>
    public void DisableonUI() => ONUI = false;

    public void Closing() => FingerDialog?.SetActive(false);
}
