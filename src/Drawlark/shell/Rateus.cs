namespace Drawlark.shell;

using Drawlark.kit;
using Drawlark.Platform.Objects;

/// <summary>The "Rate us" control's action: opens the app's page in the browser, or says it could not.</summary>
public sealed class Rateus : Component
{
    /// <summary>Where a failure is told; set with the scene.</summary>
    public INotices? notices;

    public void RateUs()
    {
        if (!AppPage.Open(Runtime)) notices?.Post("Could not open the browser", "เปิดเบราว์เซอร์ไม่ได้");
    }
}
