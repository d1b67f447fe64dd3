namespace Drawlark.kit;

using Drawlark.Platform.Rendering;

/// <summary>The line at the foot of a mode's screen that says how to draw, in English and Thai.</summary>
public sealed record HintLine(string english, string thai);

/// <summary>
/// How a scene the menu opens looks, and nothing of how it works: its build index, its name for
/// `--scene`, its English and Thai title, the tint and emblem of its tile, and its hint line.
/// </summary>
public sealed record ModeFace(
    int buildIndex, string scene, string title, string ThaiTitle, Color tint, Action<IRenderer, RectF, float, Color> emblem,
    HintLine? hint = null);

/// <summary>The face of every draw mode and of the list editor, read by the menu's tiles and each mode's frame.</summary>
public static class ModeFaces
{
    public static ModeFace Roller { get; } = new(SceneIndex.Roller, "roller", "Name Roller", "สุ่มรายชื่อ", Theme.Accent, Emblems.Roller,
        new("Enter or Space rolls  ·  − + winners  ·  R results  ·  C colours\nTab moves the focus  ·  Esc menu  ·  F1 keys", "Enter หรือ Space สุ่ม  ·  − + จำนวนผู้โชคดี  ·  R ผลลัพธ์  ·  C สี\nTab เลื่อนจุดเลือก  ·  Esc เมนู  ·  F1 ปุ่มลัด"));
    public static ModeFace Sticks { get; } = new(SceneIndex.Sticks, "sticks", "Fortune Sticks", "เซียมซี", Theme.Copper, Emblems.Sticks,
        new("Enter, Space, S or a click on the table draws a stick\nR results  ·  Tab moves the focus  ·  Esc menu  ·  F1 keys", "Enter, Space, S หรือคลิกที่โต๊ะ เพื่อเสี่ยงเซียมซี\nR ผลลัพธ์  ·  Tab เลื่อนจุดเลือก  ·  Esc เมนู  ·  F1 ปุ่มลัด"));
    public static ModeFace Signs { get; } = new(SceneIndex.Signs, "signs", "Swipe Signs", "ป้ายเสี่ยงทาย", Theme.Secondary, Emblems.Signs,
        new("Swipe up on the stack, or press Up, to reveal a sign\nR results  ·  Tab moves the focus  ·  Esc menu  ·  F1 keys", "ปัดขึ้นที่กองป้าย หรือกดลูกศรขึ้น เพื่อเปิดป้าย\nR ผลลัพธ์  ·  Tab เลื่อนจุดเลือก  ·  Esc เมนู  ·  F1 ปุ่มลัด"));
    public static ModeFace Targets { get; } = new(SceneIndex.Targets, "targets", "Target Shooting", "ยิงเป้า", Theme.Danger, Emblems.Targets,
        new("Click a target  ·  arrows aim, Space shoots  ·  Enter more  ·  P pause\nR results  ·  Tab moves the focus  ·  Esc menu  ·  F1 keys", "คลิกที่เป้า  ·  ลูกศรเล็ง Space ยิง  ·  Enter เพิ่มเป้า  ·  P หยุด\nR ผลลัพธ์  ·  Tab เลื่อนจุดเลือก  ·  Esc เมนู  ·  F1 ปุ่มลัด"));
    public static ModeFace Fingers { get; } = new(SceneIndex.Fingers, "fingers", "Finger Chooser", "สุ่มนิ้ว", Theme.Success, Emblems.Fingers,
        new("Hold keys or the mouse  ·  Enter names  ·  Tab focus  ·  Esc menu  ·  F1 keys\nMany keyboards sense only a few keys at once",
            "กดปุ่มหรือเมาส์ค้างไว้  ·  Enter ตั้งชื่อ  ·  Tab เลื่อนจุดเลือก  ·  Esc เมนู  ·  F1 ปุ่มลัด\nแป้นพิมพ์หลายรุ่นรับได้ทีละไม่กี่ปุ่ม"));
    public static ModeFace Coin { get; } = new(SceneIndex.Coin, "coin", "Coin Flip", "โยนเหรียญ", Theme.Gold, Emblems.Coin,
        new("Click or Space tosses  ·  drag up tosses harder\nS slow motion  ·  F flip side  ·  Tab focus  ·  Esc menu  ·  F1 keys",
            "คลิกหรือ Space เพื่อโยน  ·  ลากขึ้นเพื่อโยนแรงขึ้น\nS สโลว์โมชัน  ·  F พลิกเหรียญ  ·  Tab เลื่อนจุดเลือก  ·  Esc เมนู  ·  F1 ปุ่มลัด"));
    public static ModeFace Teams { get; } = new(SceneIndex.Teams, "teams", "Teams", "แบ่งทีม", Color.Hex("#B07CFF"), Emblems.Teams,
        new("D deals  ·  − + how many  ·  T teams or size  ·  C captains\nR results  ·  Tab moves the focus  ·  Esc menu  ·  F1 keys",
            "D แจกทีม  ·  − + จำนวน  ·  T จำนวนทีมหรือคนต่อทีม  ·  C กัปตัน\nR ผลลัพธ์  ·  Tab เลื่อนจุดเลือก  ·  Esc เมนู  ·  F1 ปุ่มลัด"));

    /// <summary>The list editor, offered under the modes.</summary>
    public static ModeFace Editor { get; } = new(SceneIndex.Editor, "editor", "Edit Lists", "แก้ไขรายการ", Theme.Secondary, Emblems.Lists);
}
