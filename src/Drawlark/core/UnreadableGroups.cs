namespace Drawlark.core;

/// <summary>What the user is told when their stored groups could not be read: that they exist, and where they were kept.</summary>
public static class UnreadableGroups
{
    public static string Message(string keptAt, bool thai) => thai
        ? $"อ่านกลุ่มของคุณไม่ได้ กลุ่มเดิมเก็บไว้อย่างปลอดภัยที่ {keptAt}"
        : $"Your groups could not be read. They were kept safe in {keptAt}";
}
