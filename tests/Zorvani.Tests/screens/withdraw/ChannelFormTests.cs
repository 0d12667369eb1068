/*
 * Exercises the form in which a player enters payout details: the rows it builds for an
 * organisation, what stops it from sending, what it sends, and how success or refusal leaves the
 * screen. Tests open it from the money page with OpenForm, fill its rows with Type and tap the add
 * button, while the WithdrawWorld answers from queued or held responses. The last test saves,
 * withdraws and views the history, then searches the logs, the request trace and the preferences
 * for the typed values.
 */
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;
using Zorvani.Net;
using Zorvani.Screens.Withdraw;
using Zorvani.Tests.Services;

namespace Zorvani.Tests.Screens.Withdraw;

public class ChannelFormTests
{
    /// <summary>
    /// Two organisations with different field lists, so that choosing the other one has to rebuild
    /// the rows. An info of -1 means that the row shows no info text; the first account row is the
    /// one with a real key.
    /// </summary>
    private const string Organisations = """
        {"items":[
          {"targetOrg":"pix","fee":"0%","minLimit":5,"needed":[
            {"type":"account","name":"Channel_PixKey","placeholder":"Channel_PixKey_Hint","info":"Channel_PixKey_Info"},
            {"type":"name","name":"Channel_FullName","placeholder":"Channel_FullName_Hint","info":"-1"},
            {"type":"CNPJ","name":"Channel_CPF","placeholder":"Channel_CPF_Hint","info":"-1"},
            {"type":"email","name":"Channel_Email","placeholder":"Channel_Email_Hint","info":"-1"},
            {"type":"branch","name":"Channel_Account","placeholder":"Channel_Account_Hint","info":"-1"},
            {"type":"phone","name":"Channel_Phone","placeholder":"Channel_Phone_Hint","info":"-1"}]},
          {"targetOrg":"picpay","fee":"2%","minLimit":1,"needed":[
            {"type":"account","name":"Channel_Account","placeholder":"Channel_Account_Hint","info":"-1"}]}]}
        """;

    // Everything a player types into the pix form, with the blanks a phone keyboard adds.
    private static readonly Dictionary<string, string> Typed = new()
    {
        ["Account"] = " 98765432100 ",
        ["Name"] = "  Ana Beatriz Lima ",
        ["CNPJ"] = "123.456.789-09",
        ["Email"] = "ana.lima@example.test ",
        ["Branch"] = " 0427",
        ["Phone"] = "+55 11 91234-5678",
    };

    /// <summary>
    /// The server's answer to a save, which gives the channel the id 41. The raw string starts with
    /// two dollar signs, so doubled braces insert the account and single ones stay literal JSON.
    /// </summary>
    private static string Saved(string? account = "98765432100") =>
        $$"""{"id":"41","targetOrg":"pix","accountNo":"{{account}}","fullName":"Ana Beatriz Lima","CNPJ":"123.456.789-09","email":"ana.lima@example.test","bankBranchCode":"0427","minLimit":5}""";

    private static AddChannelPopup OpenForm(WithdrawWorld w)
    {
        var page = w.OpenMoney("""{"activeHelpers":0,"level":12,"money":100}""", WithdrawWorld.NoAccount);
        // Queued before the tap, because the edit button makes the form load its organisations.
        w.World.Next(WithdrawWorld.OrganisationsPath, Organisations);
        w.Tap(page.channelItem!.editButton);
        w.Settle();
        return w.Screens.Channel;
    }

    /// <summary>
    /// Matches rows by scene object name and empties a row that has no value. It fills the rows
    /// that exist at the time of the call, so it has to run again once they are rebuilt.
    /// </summary>
    private static void Type(AddChannelPopup form, Dictionary<string, string> values)
    {
        foreach (var row in form.InputItems)
        {
            row.inputField!.Text = values.GetValueOrDefault(row.SceneObject.Name, "");
        }
    }

    [Fact]
    public void The_form_lists_the_organisations_and_builds_the_rows_of_the_chosen_one()
    {
        using var w = new WithdrawWorld();
        var form = OpenForm(w);
        Assert.True(form.IsVisible());
        Assert.Equal(new[] { "pix", "picpay" }, form.ChannelItems.Select(c => c.nameText!.Content));
        Assert.Equal(new[] { "Account", "Name", "CNPJ", "Email", "Branch", "Phone" }, form.InputItems.Select(i => i.SceneObject.Name));
        Assert.Equal(("0%", true, false), (form.feeText!.Parameters["NUM"], form.InputItems[0].infoText!.SceneObject.ActiveSelf,
            form.InputItems[1].infoText!.SceneObject.ActiveSelf));

        // Turning the toggle on is enough to choose the organisation; the six rows must give way
        // to its single one.
        form.ChannelItems[1].selectToggle!.IsOn = true;
        w.Settle(2);
        Assert.Equal("picpay", form.CurrentTarget!.TargetOrg);
        Assert.Equal(new[] { "Account" }, form.InputItems.Select(i => i.SceneObject.Name));
        Assert.Equal("2%", form.feeText.Parameters["NUM"]);
    }

    [Theory]
    [InlineData("Name", "   ")]
    [InlineData("Branch", "")]
    [InlineData("Phone", "\t")]
    [InlineData("Account", "987 654")]
    public void A_blank_field_or_an_account_with_a_blank_inside_sends_nothing(string field, string value)
    {
        using var w = new WithdrawWorld();
        var form = OpenForm(w);
        // Works on a copy, as the tests share Typed. Trimming reduces spaces or a tab to nothing
        // but leaves "987 654" as it is, so a blank inside the account is a separate case.
        Type(form, new Dictionary<string, string>(Typed) { [field] = value });
        w.Tap(form.addButton);
        w.Settle();
        Assert.Equal(Localiser.Of(w.World.Host)!.Translate("Message_14"), w.Box);
        // Loading the organisations is a request too, so the check rules out POST alone.
        Assert.DoesNotContain(w.Transport.Requests, r => r.Method == HttpMethod.Post);
        Assert.True(form.IsVisible());
    }

    [Fact]
    public void Saving_sends_the_trimmed_details_with_the_branch_disables_the_button_and_the_badge_shows_the_masked_account()
    {
        using var w = new WithdrawWorld();
        var form = OpenForm(w);
        Type(form, Typed);
        // Held, so that the following checks run while the save is still waiting for its answer.
        var answer = w.Transport.Hold(WithdrawWorld.AccountsPath);
        w.Tap(form.addButton);
        // Calls the handler directly, past the disabled button, to show that a second call during
        // a save adds no second POST.
        _ = form.OnAddButtonClick();
        Assert.False(form.addButton!.Interactable);
        var posts = w.Transport.Requests.Where(r => r.Method == HttpMethod.Post).ToList();
        Assert.Single(posts);
        var body = ScriptedTransport.BodyText(posts[0]);
        foreach (var expected in new[]
                 {
                     "\"accountNo\":\"98765432100\"", "\"fullName\":\"Ana Beatriz Lima\"", "\"CNPJ\":\"123.456.789-09\"",
                     "\"email\":\"ana.lima@example.test\"", "\"bankBranchCode\":\"0427\"", "\"targetOrg\":\"pix\"", "\"id\":\"0\"",
                 })
        {
            Assert.Contains(expected, body, StringComparison.Ordinal);
        }

        answer.SetResult(ScriptedTransport.Response(200, Saved()));
        w.Settle();
        Assert.False(form.IsVisible());
        Assert.Equal("41", w.World.User.userCurrentTxConfig.Value!.Id);
        var badge = w.Screens.Money.channelItem!;
        // The last four digits of 98765432100 stay visible behind four stars.
        Assert.Equal("****2100", badge.channelNameText!.Content);
        Assert.True(badge.hasChannelNode!.ActiveSelf);
    }

    [Fact]
    public void A_refusal_shows_the_servers_reason_and_keeps_the_form_as_typed()
    {
        using var w = new WithdrawWorld();
        var form = OpenForm(w);
        Type(form, Typed);
        w.World.Next(WithdrawWorld.AccountsPath, Answer.ServerError);
        w.Tap(form.addButton);
        w.Settle();
        Assert.Equal(FeatureWorld.ServerMessage, w.Box);
        Assert.True(form.IsVisible() && form.addButton!.Interactable);
        // Compared with the untrimmed text: blanks are removed for sending, not in the field
        // itself.
        Assert.Equal(Typed["Name"], form.InputItems[1].inputField!.Text);
        Assert.Null(w.World.User.userCurrentTxConfig.Value);
    }

    /// <summary>Preferences whose stored texts a test can read.</summary>
    private sealed class ReadablePreferences : MemoryPreferences
    {
        /// <summary>
        /// Joins key and value, so a detail used as a key would be found as well.
        /// </summary>
        public IEnumerable<string> Texts => Values.Select(v => v.Key + "=" + v.Value.Text);
    }

    [Fact]
    public void A_whole_session_of_adding_a_channel_and_withdrawing_writes_no_typed_payment_detail_anywhere()
    {
        var prefs = new ReadablePreferences();
        using var w = new WithdrawWorld(prefs: prefs);
        // A host name of its own lets the trace filter pick out the requests of this session.
        const string host = "withdraw-session.test";
        w.World.Base.Configuration.BasePath = "https://" + host;
        var trace = new List<string>();
        var client = w.World.Base.Configuration.ApiClient;
        client.Trace = line =>
        {
            lock (trace)
            {
                if (line.Contains(host, StringComparison.Ordinal))
                {
                    trace.Add(line);
                }
            }
        };
        try
        {
            var form = OpenForm(w);
            Type(form, Typed);
            w.World.Next(WithdrawWorld.AccountsPath, Saved());
            w.Tap(form.addButton);
            w.Settle();
            Assert.False(form.IsVisible());

            // A refused second save quotes the account back in its error page.
            w.World.Next(WithdrawWorld.OrganisationsPath, Organisations);
            w.Tap(w.Screens.Money.channelItem!.editButton);
            w.Settle();
            Type(form, Typed);
            w.Transport.Next(WithdrawWorld.AccountsPath, 400, "<html>account 98765432100 of Ana Beatriz Lima refused</html>");
            w.Tap(form.addButton);
            w.Settle();
            // The refusal left both the form and the message box open, so they are closed before
            // the money page is used.
            form.Hide(Array.Empty<object>());
            w.CloseBox();

            var money = w.Screens.Money;
            w.World.Next(WithdrawWorld.CashOutPath, """{"money":50}""");
            w.World.Next(WithdrawWorld.MoneyDataPath, """{"activeHelpers":0,"level":12,"money":50}""");
            w.World.Next(WithdrawWorld.AccountsPath, $$"""{"items":[{{Saved()}}]}""");
            w.Tap(money.outButton);
            w.Settle();
            // Proves that the withdrawal was sent, so the search below covers what it logged.
            Assert.Equal(1, w.SentTo(WithdrawWorld.CashOutPath));
            w.World.Next(WithdrawWorld.HistoryPath, """{"totalAmount":10,"items":[{"type":"money","amount":10,"order":"M1","status":0,"targetOrg":"pix"}]}""");
            w.Tap(money.historyButton);
            w.Settle();
        }
        finally
        {
            client.Trace = null;
        }

        var everything = w.World.AllLogText.Concat(trace).Concat(prefs.Texts).ToList();
        // This check and the next keep the search from passing on nothing: the trace must hold
        // lines, and some line must mention AddTargetOrg.
        Assert.NotEmpty(trace);
        Assert.Contains(everything, l => l.Contains("AddTargetOrg", StringComparison.Ordinal));
        // Trimmed values are searched for, since they match with or without the typed blanks
        // around them.
        foreach (var value in Typed.Values.Select(v => v.Trim()))
        {
            Assert.DoesNotContain(everything, line => line.Contains(value, StringComparison.Ordinal));
        }
    }
}
