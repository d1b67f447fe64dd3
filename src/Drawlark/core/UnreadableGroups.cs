namespace Drawlark.core;

/// <summary>What the user is told when their stored groups could not be read: that they exist, and where they were kept.</summary>
public static class UnreadableGroups
{
    public static string Message(string keptAt, bool thai) => thai
        ? $"อ่านกลุ่มของคุณไม่ได้ กลุ่มเดิมเก็บไว้อย่างปลอดภัยที่ {keptAt}"
        : $"Your groups could not be read. They were kept safe in {keptAt}";

    /// <summary>What the user is told, in the first scene, when the whole store could not be read and was moved aside.</summary>
    public static string StoreMessage(string keptAt, bool thai) => thai
        ? $"อ่านข้อมูลที่บันทึกไว้ (กลุ่มและการตั้งค่า) ไม่ได้ จึงเริ่มใหม่ ข้อมูลเดิมเก็บไว้อย่างปลอดภัยที่ {keptAt}"
        : $"Your saved groups and settings could not be read, so the app starts afresh. They were kept safe in {keptAt}";
}
