namespace Drawlark.drawing;

using Drawlark.kit;

/// <summary>
/// What a mode says when a draw finds nothing to draw, in English and Thai: the group was empty when
/// it was confirmed, or a no-repeat draw has used it up (each mode says that its own way).
/// </summary>
public sealed record NothingToDraw(string english, string thai)
{
    public static NothingToDraw EmptyGroup { get; } = new("This group has no items. Add some in Edit Lists.", "กลุ่มนี้ยังไม่มีรายการ เพิ่มได้ที่ แก้ไขรายการ");
    /// <summary>The roller's and the signs' word for a used-up group.</summary>
    public static NothingToDraw NothingLeft { get; } = new("No items left to draw", "ไม่มีรายการเหลือให้สุ่มแล้ว");
    /// <summary>The fortune sticks' word for a used-up group.</summary>
    public static NothingToDraw Completed { get; } = new("RANDOMIZE IS COMPLETED", "สุ่มครบทุกรายการแล้ว");
    /// <summary>Target shooting's: no more targets come, and the picks are in the results.</summary>
    public static NothingToDraw AllShot { get; } = new("Every item is drawn. See them all in Results.", "สุ่มครบทุกรายการแล้ว ดูทั้งหมดได้ที่ ดูผลลัพธ์");

    public string In(bool thai) => thai ? this.thai : english;
}
