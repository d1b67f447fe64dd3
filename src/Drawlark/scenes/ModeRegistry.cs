namespace Drawlark.scenes;

using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.shell;

/// <summary>The line at the foot of a mode's screen that says how to draw, in English and Thai.</summary>
public sealed record HintLine(string english, string thai);

/// <summary>
/// One scene the menu opens: its build index, its name for `--scene`, its English and Thai title, the
/// emblem of its tile, the builder of its scene (none until the mode is built) and its hint line.
/// </summary>
public sealed record ModeEntry(
    int buildIndex, string scene, string title, string ThaiTitle, Color tint, Action<IRenderer, RectF, float, Color> emblem,
    Action<Scene>? build, HintLine? hint = null);

/// <summary>
/// Every draw mode in menu order, and the list editor under them. The scene table, the menu and each
/// mode's frame read their entry here; a mode is offered once its entry has a builder.
/// </summary>
public static class ModeRegistry
{
    public static ModeEntry Roller { get; } = new(SceneTable.Roller, "roller", "Name Roller", "สุ่มรายชื่อ", Theme.Accent, Emblems.Roller,
        RollerScene.Build,
        new("Enter rolls  ·  R results  ·  C colours  ·  Tab Min/Max  ·  Esc closes", "Enter หรือ Space สุ่ม  ·  R ผลลัพธ์  ·  C สี  ·  Tab สลับช่อง  ·  Esc ปิด"));
    public static ModeEntry Sticks { get; } = new(2, "sticks", "Fortune Sticks", "เซียมซี", Theme.Copper, Emblems.Sticks,
        SticksScene.Build,
        new("S or shake the mouse  ·  click the table  ·  Enter draws a stick", "S หรือเขย่าเมาส์  ·  คลิกที่โต๊ะ  ·  Enter เสี่ยงเซียมซี"));
    public static ModeEntry Signs { get; } = new(3, "signs", "Swipe Signs", "ป้ายเสี่ยงทาย", Theme.Secondary, Emblems.Signs,
        SignsScene.Build,
        new("Swipe up on the stack, or press Up, to reveal a sign", "ปัดขึ้นที่กองป้าย หรือกดลูกศรขึ้น เพื่อเปิดป้าย"));
    public static ModeEntry Targets { get; } = new(4, "targets", "Target Shooting", "ยิงเป้า", Theme.Danger, Emblems.Targets,
        TargetsScene.Build,
        new("Click a target  ·  arrows aim, Space shoots  ·  Enter more  ·  P pause  ·  Esc menu", "คลิกที่เป้า  ·  ลูกศรเล็ง Space ยิง  ·  Enter เพิ่มเป้า  ·  P หยุด  ·  Esc เมนู"));
    public static ModeEntry Fingers { get; } = new(5, "fingers", "Finger Chooser", "สุ่มนิ้ว", Theme.Success, Emblems.Fingers,
        FingersScene.Build,
        new("Hold keys or the mouse  ·  Enter names  ·  Esc menu\nMany keyboards sense only a few keys at once",
            "กดปุ่มหรือเมาส์ค้างไว้  ·  Enter ตั้งชื่อ  ·  Esc เมนู\nแป้นพิมพ์หลายรุ่นรับได้ทีละไม่กี่ปุ่ม"));
    public static ModeEntry Coin { get; } = new(SceneTable.Coin, "coin", "Coin Flip", "โยนเหรียญ", Theme.Gold, Emblems.Coin,
        CoinScene.Build,
        new("Click or Space tosses  ·  drag up tosses harder\nS slow motion  ·  F flip side  ·  Esc menu",
            "คลิกหรือ Space เพื่อโยน  ·  ลากขึ้นเพื่อโยนแรงขึ้น\nS สโลว์โมชัน  ·  F พลิกเหรียญ  ·  Esc เมนู"));

    /// <summary>The draw modes in menu order.</summary>
    public static IReadOnlyList<ModeEntry> All { get; } = [Roller, Sticks, Signs, Targets, Fingers, Coin];

    /// <summary>The list editor, offered under the modes.</summary>
    public static ModeEntry Editor { get; } = new(SceneTable.Editor, "editor", "Edit Lists", "แก้ไขรายการ", Theme.Secondary, Emblems.Lists, EditorScene.Build);

    /// <summary>The modes, then the editor: everything the menu can open.</summary>
    public static IEnumerable<ModeEntry> MenuEntries => All.Append(Editor);
}
