namespace Drawlark.kit;

/// <summary>Where a piece that is no draw screen's own tells the user a short message, in the system's language.</summary>
public interface INotices
{
    void Post(string text, string thaiText);
}
