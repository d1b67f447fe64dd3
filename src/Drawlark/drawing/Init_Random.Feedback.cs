/*
 * Shows picks, notices and the result dialog through references that DrawFeedbackUi.Build hands
 * over; while those are unset, each call does nothing.
 */
namespace Drawlark.drawing;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;

// The feedback half: showing a pick or a notice and opening the result dialog.
public partial class Init_Random
{
    public LuckyList_Control? luckylist_panel_control;
    public Transform? Luckyname_position;
    public Template? Luckyname_prefab;
    public Transform? Notificaltion_position;
    public Template? Notification_prefab;

    public void Show_Lucky(string name) => ShowLuckyName(name, null);

    public void Show_Lucky(string name, Color TextColor) => ShowLuckyName(name, TextColor);

    /// <summary>
    /// Display only: the pick stays drawable and its draw stays open until Randomize, NR_Count or
    /// Drawn deals with it. A null colour is passed on for the pop-up to settle.
    /// </summary>
    void ShowLuckyName(string name, Color? textColor)
    {
        if (Luckyname_position != null && Luckyname_prefab != null) LuckyNamePopup.Show(Luckyname_position, Luckyname_prefab, name, textColor);
    }

    public void Show_Noti(string text)
    {
        // LoadChooseData and SayIfNothingToDraw report through here, so without a notice place
        // their text is dropped rather than throwing.
        if (Notificaltion_position == null || Notification_prefab == null) return;
        Notificaltion_Panel.Post(Notificaltion_position, Notification_prefab, text);
    }

    public void ShowDialogList() => luckylist_panel_control?.ShowLuckyDialog();
}
