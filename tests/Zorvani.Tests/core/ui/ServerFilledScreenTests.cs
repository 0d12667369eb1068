/*
 * Checks ServerFilledScreen, which fills a screen from a configuration and a state that arrive
 * asynchronously, and the page and popup base classes that start such a fill when opened. In the
 * first tests a Fixture holds each request open until the test completes it by hand, then runs a
 * frame so the fill can continue. The last test drives a page and a popup through one interface,
 * with an Opening recording what each did. Throughout, an answer may build rows only for the
 * opening that asked for it, while that screen is still open.
 */
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Core.UI;

public class ServerFilledScreenTests
{
    /// <summary>
    /// Carries no data, because the tests only distinguish a configuration that is present from one
    /// that is null.
    /// </summary>
    private sealed class Config;

    /// <summary>
    /// The name ends up in the built list and in the row's name, which shows whose answer was used.
    /// </summary>
    private sealed record State(string Name);

    /// <summary>A page with a row container, filled from hand-completed answers.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// World comes from a property initializer, which runs before this body, so it can be used
        /// here. Both screens are added before the start-up frame, which leaves them closed.
        /// </summary>
        public Fixture()
        {
            Loading = World.Register(LoadingPage.Build(World.Canvas));
            Page = World.Screen<TestPage>();
            Rows = Page.SceneObject.CreateChild("Rows");
            World.Start();
        }

        public ScreenWorld World { get; } = new();
        public LoadingPage Loading { get; }
        public TestPage Page { get; }
        public SceneObject Rows { get; }
        public ServerFilledScreen Fill { get; } = new();
        /// <summary>
        /// Null by default, which forces a fetch. Tests set it in the object initializer, after the
        /// constructor, and the fill reads it through a delegate, so the value at opening time
        /// counts.
        /// </summary>
        public Config? Cache { get; set; }
        public int ConfigFetches { get; private set; }
        public List<TaskCompletionSource<Config?>> ConfigAnswers { get; } = new();
        /// <summary>
        /// One entry per state request, in call order, so with two openings index 0 belongs to the
        /// first and index 1 to the second.
        /// </summary>
        public List<TaskCompletionSource<State?>> StateAnswers { get; } = new();
        public List<string> Built { get; } = new();

        /// <summary>
        /// Shows the page and starts a fill on the one shared ServerFilledScreen, so a second call
        /// makes the earlier fill outdated. The task yields true only when the rows were built; no
        /// state, an outdated or hidden opening and a failing service all yield false.
        /// </summary>
        public Task<bool> Open()
        {
            World.Manager.ShowPage<TestPage>();
            return Fill.Fill(Page, new ServerFill<Config, State>
            {
                Rows = Rows,
                CachedConfig = () => Cache,
                FetchConfig = () =>
                {
                    ConfigFetches++;
                    // With asynchronous continuations, completing the answer does not run the rest
                    // of the fill inside the test's own call, so a Settle has to follow before
                    // anything is checked.
                    var answer = new TaskCompletionSource<Config?>(TaskCreationOptions.RunContinuationsAsynchronously);
                    ConfigAnswers.Add(answer);
                    return answer.Task;
                },
                FetchState = _ =>
                {
                    var answer = new TaskCompletionSource<State?>(TaskCreationOptions.RunContinuationsAsynchronously);
                    StateAnswers.Add(answer);
                    return answer.Task;
                },
                Build = (_, state) =>
                {
                    // Relies on the fill never building without a state, which the test for a null
                    // state confirms.
                    Built.Add(state!.Name);
                    Rows.CreateChild("Row " + state.Name);
                },
                Layout = Rows.Transform,
            });
        }

        public void Settle() => World.Host.RunFrame();

        public void Dispose() => World.Dispose();
    }

    // Finished fills only: the answers were given and the main loop ran.
    private static bool Outcome(Task<bool> fill)
    {
        // Checked first so that GetResult cannot block on an unfinished fill; a faulted fill fails
        // here as well.
        Assert.True(fill.IsCompletedSuccessfully);
        return fill.GetAwaiter().GetResult();
    }

    [Fact]
    public void A_cached_configuration_is_not_fetched_the_old_rows_go_first_and_the_overlay_covers_the_await()
    {
        using var f = new Fixture { Cache = new Config() };
        // Added before the opening and gone while the state is still awaited, so old rows are
        // cleared up front and not when the new answer comes.
        f.Rows.CreateChild("Stale row");
        var filled = f.Open();
        f.Settle();

        Assert.Equal(0, f.ConfigFetches);
        Assert.Empty(f.Rows.Children);
        Assert.True(f.Loading.IsVisible());
        Assert.True(f.Fill.IsFilling);

        // Single also proves that exactly one state request was made.
        f.StateAnswers.Single().SetResult(new State("a"));
        f.Settle();
        Assert.True(Outcome(filled));
        Assert.Equal(new[] { "a" }, f.Built);
        Assert.Equal("Row a", f.Rows.Children.Single().Name);
        Assert.False(f.Loading.IsVisible());
        Assert.True(f.Page.IsVisible());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_missing_cache_is_fetched_and_when_still_missing_the_screen_hides(bool configArrives, bool built)
    {
        using var f = new Fixture();
        _ = f.Open();
        f.ConfigAnswers.Single().SetResult(configArrives ? new Config() : null);
        // The state is requested only once the configuration has arrived, so StateAnswers is still
        // empty before this frame. With a null answer it stays empty and the page hides.
        f.Settle();
        if (configArrives)
        {
            f.StateAnswers.Single().SetResult(new State("a"));
            f.Settle();
        }

        Assert.Equal(1, f.ConfigFetches);
        Assert.Equal(built, f.Built.Count == 1);
        Assert.Equal(built, f.Page.IsVisible());
        Assert.False(f.Loading.IsVisible());
        Assert.Equal(configArrives ? 1 : 0, f.StateAnswers.Count);
    }

    [Fact]
    public void No_state_leaves_the_screen_open_without_rows_and_closes_the_overlay()
    {
        using var f = new Fixture { Cache = new Config() };
        var filled = f.Open();
        // Unlike a missing configuration, a missing state leaves the page open, only without rows.
        f.StateAnswers.Single().SetResult(null);
        f.Settle();
        Assert.False(Outcome(filled));
        Assert.Empty(f.Built);
        Assert.True(f.Page.IsVisible());
        Assert.False(f.Loading.IsVisible());
    }

    [Fact]
    public void An_answer_for_an_earlier_opening_is_dropped_and_leaves_the_overlay_to_the_newer_one()
    {
        using var f = new Fixture { Cache = new Config() };
        var first = f.Open();
        // Hiding and reopening leaves two state requests pending. The late first answer must
        // neither build rows nor close the overlay, which now belongs to the second opening.
        f.World.Manager.HidePage<TestPage>();
        var second = f.Open();

        f.StateAnswers[0].SetResult(new State("late"));
        f.Settle();
        Assert.False(Outcome(first));
        Assert.Empty(f.Built);
        Assert.True(f.Loading.IsVisible(), "the newer opening still waits");

        f.StateAnswers[1].SetResult(new State("fresh"));
        f.Settle();
        Assert.True(Outcome(second));
        Assert.Equal(new[] { "fresh" }, f.Built);
        Assert.False(f.Loading.IsVisible());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_after_the_screen_was_hidden_builds_nothing_and_the_overlay_goes(bool cancelledOnHide)
    {
        using var f = new Fixture { Cache = new Config() };
        var filled = f.Open();
        f.World.Manager.HidePage<TestPage>();
        // Cancel takes the overlay away at once. Without it, the overlay is checked only after the
        // late answer has arrived and found the page hidden.
        if (cancelledOnHide)
        {
            f.Fill.Cancel();
            Assert.False(f.Loading.IsVisible());
        }

        f.StateAnswers.Single().SetResult(new State("late"));
        f.Settle();
        Assert.False(Outcome(filled));
        Assert.Empty(f.Built);
        Assert.Empty(f.Rows.Children);
        Assert.False(f.Loading.IsVisible());
    }

    [Fact]
    public void A_failing_service_is_reported_not_thrown_and_the_overlay_goes()
    {
        using var f = new Fixture { Cache = new Config() };
        var filled = f.Open();
        // The fill has to catch this and end with false; if it let the exception through, Outcome
        // would fail on the faulted task.
        f.StateAnswers.Single().SetException(new InvalidOperationException("no route"));
        f.Settle();
        Assert.False(Outcome(filled));
        Assert.False(f.Loading.IsVisible());
        Assert.Contains(f.World.Host.Recorded!.Lines, e => e.Message.Contains("no route"));
    }

    /// <summary>What a server-filled page or popup did: each opening's argument count, the hides, the answer it awaits.</summary>
    private sealed class Opening
    {
        public List<int> Starts { get; } = new();
        public int Hides { get; set; }
        public TaskCompletionSource<State?>? Answer { get; private set; }
        public List<string> Built { get; } = new();

        public Task<bool> Start(ServerFilledScreen fill, BasePage screen, object[] args)
        {
            // Reading Length would throw on null, so the base class must turn a null argument into
            // an empty array before it gets here.
            Starts.Add(args.Length);
            // Replaced on each opening, so a test can complete only the latest request.
            Answer = new TaskCompletionSource<State?>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Gives no configuration source and no row container, so this also covers a fill that
            // has just a state. The overlay is switched off because the test using it registers no
            // LoadingPage.
            return fill.Fill(screen, new ServerFill<Config, State>
            {
                ShowLoading = false,
                FetchState = _ => Answer.Task,
                Build = (_, state) => Built.Add(state!.Name),
            });
        }
    }

    /// <summary>
    /// The page and the popup have different base classes, so this is what lets one test body read
    /// and wire both.
    /// </summary>
    private interface IFilled
    {
        Opening Record { get; }
        bool Filling { get; }
        Engine.UI.Button? Close { set; }
    }

    private sealed class FilledPage : ServerFilledPage, IFilled
    {
        public Opening Record { get; } = new();
        public bool Filling => fill.IsFilling;
        /// <summary>
        /// Exposes the inherited closeButton, so the test can assign a button it built itself.
        /// </summary>
        public Engine.UI.Button? Close { set => closeButton = value; }
        protected override void StartFill(object[] args) => _ = Record.Start(fill, this, args);
        public override void Hide(object[] args)
        {
            // Counts each call, including any from the start-up frame, which is why the test takes
            // a baseline first.
            Record.Hides++;
            base.Hide(args);
        }
    }

    /// <summary>
    /// Same members as FilledPage over the popup base class; keep the two in step, or the theory's
    /// cases stop testing the same thing.
    /// </summary>
    private sealed class FilledPopup : ServerFilledPopup, IFilled
    {
        public Opening Record { get; } = new();
        public bool Filling => fill.IsFilling;
        public Engine.UI.Button? Close { set => closeButton = value; }
        protected override void StartFill(object[] args) => _ = Record.Start(fill, this, args);
        public override void Hide(object[] args)
        {
            Record.Hides++;
            base.Hide(args);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_hides_the_screen_and_drops_its_fill_and_is_hooked_once_however_often_it_opens(bool popup)
    {
        using var w = new ScreenWorld();
        BasePage screen = popup ? w.Screen<FilledPopup>() : w.Screen<FilledPage>();
        var closeObject = screen.SceneObject.CreateChild("Close");
        closeObject.Transform.SizeDelta = new(120, 120);
        closeObject.AddComponent(new Engine.UI.Image());
        var filled = (IFilled)screen;
        filled.Close = closeObject.AddComponent(new Engine.UI.Button());
        w.Start();
        // Baseline taken after the start-up frame, so only hides caused by the taps are counted
        // below.
        var hidden = filled.Record.Hides;

        for (var opening = 1; opening <= 2; opening++)
        {
            // The first opening passes null and the second one element, which gives the recorded
            // argument counts 0 and 1.
            screen.Show(opening == 1 ? null! : new object[] { "row" });
            w.Host.RunFrame();
            Assert.True(filled.Filling);
            w.Host.Tap(closeObject);
            Assert.False(screen.IsVisible());
            Assert.False(filled.Filling);
            // Shows that the click handler is attached once. If each opening added another, the
            // second tap would hide twice and the count would be hidden + 3 instead of hidden + 2.
            Assert.Equal(hidden + opening, filled.Record.Hides);
        }
        Assert.Equal(new[] { 0, 1 }, filled.Record.Starts);

        // Completes the second opening's request after its close button dropped the fill, so
        // nothing may be built.
        filled.Record.Answer!.SetResult(new State("late"));
        w.Host.RunFrame();
        Assert.Empty(filled.Record.Built);
    }
}
