/*
 * Checks when the menu asks for a review, what the rating sheet does with the answer, and how the
 * page link is opened. Apart from the opener test, the tests start the menu through MenuFixture,
 * whose beforeLoad hook puts the start count and services in place before the menu uses them. A
 * count divisible by three leads to a request after two real seconds, and a successful request
 * leads to a launch. ReviewPromptTests scripts the service to watch those two steps, while
 * RatingSheetTests runs RatingSheetService on a clock it can move.
 */
namespace Drawlark.Tests.shell;

using System.Diagnostics;
using Drawlark.core;
using Drawlark.Desktop;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;
using Drawlark.shell;
using Xunit;

/// <summary>A review service that answers requests as told and notes when each step was asked for (real seconds).</summary>
sealed class ScriptedReviewService(HeadlessHost host, ReviewErrorCode requestAnswer = ReviewErrorCode.NoError) : IReviewService
{
    public readonly List<(string step, double at)> Calls = new();
    public ReviewOperation? Launch;

    double Now => host.Runtime.Time.realtimeSinceStartup;

    public ReviewOperation RequestReviewFlow()
    {
        Calls.Add(("request", Now));
        var request = new ReviewOperation();
        // The request is finished before it is returned, so the caller has its answer at once. The
        // info comes only with NoError and is null for a failure.
        request.Complete(requestAnswer, requestAnswer == ReviewErrorCode.NoError ? new ReviewInfo() : null);
        return request;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        Calls.Add(("launch", Now));
        // Returned unfinished, so the launch stays pending for as long as the test runs.
        return Launch = new ReviewOperation();
    }
}

public class ReviewPromptTests
{
    const double Frame = 1.0 / 60;

    static int Count(MenuFixture app) => app.Host.Runtime.Prefs.GetInt(Save_system.UserLoginKey);

    /// <summary>
    /// The count found at start decides, not the one written back: 3 asks and becomes 4, while 2
    /// becomes 3 without asking. With nothing stored beforehand the result is 2, because the store
    /// already holds 1 by the time the menu starts.
    /// </summary>
    [Theory]
    [InlineData(null, 2, false)]
    [InlineData(2, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(6, 7, true)]
    public void Every_third_start_asks_for_a_review_two_seconds_of_real_time_later_and_the_count_moves_on_at_once(int? stored, int after, bool asks)
    {
        ScriptedReviewService? service = null;
        using var app = new MenuFixture(["roller"], beforeLoad: host =>
        {
            if (stored is { } n) host.Runtime.Prefs.SetInt(Save_system.UserLoginKey, n);
            host.Runtime.Review = service = new ScriptedReviewService(host);
            // At a fifth of normal speed, 2 real seconds are only 0.4 s of game time, so a wait on
            // the game clock would miss the window checked below.
            host.Runtime.Time.timeScale = 0.2f;
        });
        Assert.Equal(after, Count(app));
        Assert.Empty(service!.Calls);

        app.Host.StepSeconds(2);

        Assert.Equal(asks ? ["request", "launch"] : [], service.Calls.Select(c => c.step));
        // Allows up to two frames of lateness, about 2.033 s, but no early request.
        if (asks) Assert.InRange(service.Calls[0].at, 2, 2 + 2 * Frame);
        Assert.Equal(after, Count(app));
    }

    [Fact]
    public void With_no_count_in_the_store_at_start_the_count_reads_nought_asks_and_becomes_one()
    {
        ScriptedReviewService? service = null;
        using var app = new MenuFixture(["roller"],
            beforeLoad: host => host.Runtime.Review = service = new ScriptedReviewService(host),
            beforeStart: host => host.Runtime.Prefs.DeleteKey(Save_system.UserLoginKey));
        Assert.Equal(1, Count(app));

        app.Host.StepSeconds(2);

        Assert.Equal(["request", "launch"], service!.Calls.Select(c => c.step));
    }

    [Fact]
    public void A_failed_request_launches_nothing_and_says_nothing()
    {
        ScriptedReviewService? service = null;
        using var app = new MenuFixture(["roller"], beforeLoad: host =>
        {
            host.Runtime.Prefs.SetInt(Save_system.UserLoginKey, 3);
            host.Runtime.Review = service = new ScriptedReviewService(host, ReviewErrorCode.NotAvailable);
        });
        // Counted after the start, so that only lines written while the request is made and fails
        // can change the result.
        var lines = app.Host.Log.Count;

        app.Host.StepSeconds(3);

        Assert.Equal(["request"], service!.Calls.Select(c => c.step));
        Assert.Equal(lines, app.Host.Log.Count);
    }
}

public class RatingSheetTests
{
    /// <summary>The menu at its third start, with the desktop review service on a clock the test turns.</summary>
    sealed class ThirdStart : IDisposable
    {
        /// <summary>
        /// The service gets a lambda that reads this field when called, so changing it later moves
        /// the service's clock as well.
        /// </summary>
        public DateTime Today = new(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);
        public readonly MenuFixture App;

        public ThirdStart(Action<HeadlessHost>? before = null)
        {
            App = new MenuFixture(["roller", "editor"], beforeLoad: host =>
            {
                host.Runtime.Prefs.SetInt(Save_system.UserLoginKey, 3);
                host.Runtime.Review = new RatingSheetService(host.Runtime, () => Today);
                // Runs after the defaults are set, so a test can override them before the menu
                // loads.
                before?.Invoke(host);
            });
        }

        public RatingSheet? Sheet => App.Host.Scene.FindObjectOfType<RatingSheet>();
        /// <summary>
        /// Single throws if no button, or more than one, has the name, so a control that is missing
        /// fails the test here.
        /// </summary>
        public Button Control(string name) => App.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == name);

        public RatingSheet AwaitSheet()
        {
            Assert.True(App.Host.StepUntil(() => Sheet != null, 200), "no rating sheet");
            App.Host.StepSeconds(0.4f);
            return Sheet!;
        }

        /// <summary>Starts the menu three times more, <paramref name="daysLater"/> days on, the last a sixth start.</summary>
        public void StartThreeTimesMore(int daysLater)
        {
            // The day moves before the reloads, so the service sees the later day at the start
            // that may ask. The first start left the count at 4; the reloads find 4, 5 and 6, and
            // just the 6 is divisible by three.
            Today = Today.AddDays(daysLater);
            for (var i = 0; i < 3; i++)
            {
                App.Host.Runtime.Scenes.LoadNow(0);
                App.Host.Step();
            }
        }

        public void Dispose() => App.Dispose();
    }

    [Fact]
    public void The_third_start_shows_the_sheet_over_the_menu_and_it_takes_the_keys()
    {
        using var s = new ThirdStart();
        // Kept in a local because the Sheet property finds nothing once the sheet has closed, and
        // its launch is checked after that.
        var sheet = s.AwaitSheet();

        // Enter on the menu would open a tile; over the sheet it shows the sheet's focus, then Escape puts it off.
        s.App.Host.PressKey(Key.Enter);
        s.App.Host.PressKey(Key.Escape);
        s.App.Host.Step();

        Assert.Null(s.Sheet);
        Assert.Equal(0, s.App.Host.Scene.buildIndex);
        Assert.False(s.App.Loader.gameObject.activeSelf);
        // Putting the sheet off must still complete the launch operation, or a caller waiting on
        // it would wait on.
        Assert.True(sheet.launch!.isDone);
    }

    /// <summary>
    /// NotNow holds for 60 days: 59 days on is too soon, exactly 60 is enough. Rate and Never still
    /// hold after 400.
    /// </summary>
    public static TheoryData<string, int, bool> Answers => new()
    {
        { "NotNow", 59, false },
        { "NotNow", 60, true },
        { "Rate", 400, false },
        { "Never", 400, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_decides_whether_a_later_third_start_asks_again(string answer, int daysLater, bool asksAgain)
    {
        using var s = new ThirdStart();
        s.AwaitSheet();
        s.App.Host.Tap(s.Control(answer));
        s.App.Host.Step();
        Assert.Null(s.Sheet);
        Assert.Equal(answer == "Rate" ? [AppPage.Link] : [], s.App.Host.Opener.Opened);

        s.StartThreeTimesMore(daysLater);
        // Three seconds go past the two-second wait, so a missing sheet was withheld and is not
        // merely late.
        s.App.Host.StepSeconds(3);

        Assert.Equal(asksAgain, s.Sheet != null);
    }

    [Fact]
    public void A_page_that_will_not_open_leaves_the_sheet_up_saying_so_and_remembers_nothing()
    {
        using var s = new ThirdStart(host => host.Opener.Succeeds = false);
        var sheet = s.AwaitSheet();

        s.App.Host.Tap(s.Control("Rate"));

        Assert.NotNull(s.Sheet);
        Assert.True(sheet.problem!.activeSelf);
        // Nothing is stored when the page fails to open, so the attempt does not count as having
        // rated, and NotNow can still close the sheet.
        Assert.False(s.App.Host.Runtime.Prefs.HasKey(RatingSheetService.AnswerKey));
        s.App.Host.Tap(s.Control("NotNow"));
        s.App.Host.Step();
        Assert.Null(s.Sheet);
    }

    [Fact]
    public void The_sheet_keeps_away_while_a_dialog_is_open_or_a_mode_is_loading()
    {
        using var s = new ThirdStart();
        s.App.Host.Tap(s.Control("ProfileName"));
        s.App.Host.StepSeconds(3);
        Assert.Null(s.Sheet);

        // No sheet appeared, so there is no earlier answer to outwait and zero days will do. The
        // steps of 1.5 s and 0.6 s add up to 2.1 s, which carries the test over the two-second
        // mark after a mode was tapped.
        s.StartThreeTimesMore(0);
        s.App.Host.StepSeconds(1.5f);
        s.App.Tap(s.App.Tile("Name Roller"));
        s.App.Host.StepSeconds(0.6f);
        Assert.Null(s.Sheet);
    }
}

public class RateUsTests
{
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "Could not open the browser")]
    public void Rate_us_opens_the_page_link_or_says_it_could_not(bool opens, string? notice)
    {
        using var app = new MenuFixture(["roller"], beforeLoad: host => host.Opener.Succeeds = opens);

        app.Host.Tap(app.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "RateUs"));

        // The link is recorded in both cases, so Opened shows the attempt and not its success.
        Assert.Equal([AppPage.Link], app.Host.Opener.Opened);
        var shown = app.Host.Scene.FindObjectsOfType<Label>().Where(l => l.transform.parent?.gameObject.name == "Notice").Select(l => l.text);
        Assert.Equal(notice == null ? [] : [notice], shown);
    }

    [Fact]
    public void The_desktop_opener_hands_the_page_link_to_the_browser_as_one_argument_without_a_shell()
    {
        ProcessStartInfo? started = null;
        // The lambda stands in for the process start: it keeps the start info and reports success,
        // so no browser opens.
        var opener = new SystemOpener(new DebugLog(), info => { started = info; return true; });

        Assert.True(opener.Open(AppPage.Link));

        // Without a shell, and with the link as a single list entry, it is neither split into
        // several arguments nor read as shell syntax.
        Assert.False(started!.UseShellExecute);
        Assert.Equal([AppPage.Link], started.ArgumentList);
    }
}
