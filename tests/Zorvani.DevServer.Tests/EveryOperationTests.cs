/*
 * Runs each client operation against a started server through a table that maps the operation's
 * name to an authorisation flag and a call. The theory takes a row by name and makes its call
 * twice, first as the logged-in player and then as a client that never logged in. The calls carry
 * their own assertions, so a row passes when its call returns without throwing. Rows share one
 * World, hence one player whose stored state they change, so a row that needs something particular
 * sets it up itself just before its request. A second test holds the table against the list in
 * operations.txt, so an operation cannot be added on one side alone.
 */
using System.Collections;
using Zorvani.DevServer.Storage;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests;

/// <summary>
/// Every operation of the client's endpoint classes against the real server: as a logged-in player it answers
/// the record its operation declares, and without a session an authorised one is refused with 401 while an open
/// one still answers.
/// </summary>
public class EveryOperationTests(EveryOperationTests.World world) : IClassFixture<EveryOperationTests.World>
{
    /// <summary>One server and one player with plenty of everything, shared by the operation rows.</summary>
    public sealed class World : IAsyncLifetime
    {
        /// <summary>
        /// Null until InitializeAsync has run; xUnit awaits that before the first test of the
        /// class, so rows may use it without a check. The same holds for the three properties
        /// below.
        /// </summary>
        public DevServerHost Server { get; private set; } = null!;

        /// <summary>
        /// The one session that the rows share. Tests of one class run one after another, so rows
        /// don't race for it, but what one row spends or claims is gone for the next.
        /// </summary>
        public GameClient Player { get; private set; } = null!;

        /// <summary>
        /// Must stay without a session: a row that logged this client in would make the 401 checks
        /// of later rows fail. That is why the login rows make clients of their own.
        /// </summary>
        public GameClient Anonymous { get; private set; } = null!;

        /// <summary>
        /// Writes to the stored state of Player, whichever client a row is called with. In the
        /// anonymous pass the preparation therefore still succeeds, and only the request under test
        /// is refused.
        /// </summary>
        public PlayerState State { get; private set; } = null!;

        /// <summary>
        /// Holds each client that Client() hands out, so that rows need not dispose theirs; they
        /// live until the fixture ends.
        /// </summary>
        private readonly List<GameClient> clients = [];

        /// <summary>
        /// Prepares the player once for all rows. A failure in here fails each test of the class,
        /// not just the row that needs the missing piece.
        /// </summary>
        public async Task InitializeAsync()
        {
            Server = await TestServer.StartAsync(o => o.DevTools = true);
            Player = Client();
            Anonymous = Client();
            await Player.PreLoginAsync();
            State = PlayerState.Of(Server, Player);
            // The day key comes from the server's clock and not from the machine's date, so the
            // daily counters below are filed under the day the server itself is in.
            var day = Server.Services.Clock.Day;
            // The amounts are far above what a single row uses, because rows draw on the same
            // balances in an order the tests don't fix. Rows that can use up a value, such as the
            // chest ones, set it again themselves.
            State.Set("chest_count", 50).Set("diamond", 500000).Set("money", 500).Set("all_compose_times", 100000)
                .Set("unlock_max_level", 30)
                .Count(Counters.DailyCompose, day, 1000).Count(Counters.DailyVideos, day, 10)
                .Ledger(l => l with { CarsIn = 1_000_000 });
            // Five of each car in the seed list let the compose, exchange and sell rows each find
            // the cars they name, such as rareCar_15 and rareCar_2, whichever of them runs first.
            foreach (var car in Server.Services.Seed.Get<ZelkoAllRareCarListResDto>("rare-cars").RareCarList!)
            {
                State.RareCar(car.Name!, 5);
            }
        }

        /// <summary>
        /// Makes a client that is not logged in yet. The device id ends in ten random hex digits,
        /// so two clients don't pass for the same device and a row can log in without touching the
        /// shared player.
        /// </summary>
        public GameClient Client()
        {
            var client = new GameClient(Server.BaseUrl, "every-op-" + Guid.NewGuid().ToString("N")[..10]);
            clients.Add(client);
            return client;
        }

        /// <summary>A separate logged-in player, for the operations that would end the shared player's session.</summary>
        public async Task<GameClient> FreshPlayerAsync()
        {
            var client = Client();
            await client.PreLoginAsync();
            return client;
        }

        /// <summary>
        /// Saves a payout account and returns the id the withdrawal rows send along. It goes
        /// through Player and not through the caller under test, so in the anonymous pass the 401
        /// comes from the withdrawal and not from this step. Those rows run it once per pass with
        /// the same details, so the server has to answer a repeated account with a record as well.
        /// </summary>
        public async Task<string> AccountIdAsync()
        {
            var saved = await Record<ZelkoUserTxConfigDto>(r => Player.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(r,
                new ZelkoUserTxConfigDto(cnpj: "123.456.789-00", accountNo: "pix-key-1", fullName: "Ana Teste", id: "0", targetOrg: "pix")));
            return saved.Id!;
        }

        /// <summary>
        /// Clients go first, while the server they talk to is still up; the server is stopped last.
        /// </summary>
        public async Task DisposeAsync()
        {
            clients.ForEach(c => c.Dispose());
            await Server.DisposeAsync();
        }
    }

    /// <summary>
    /// The world is there for preparing state, the client is the caller under test. A row should
    /// send only the tested request through the client.
    /// </summary>
    private delegate Task Call(World w, GameClient c);

    /// <summary>
    /// Turns the callback style of the endpoint classes into an awaited answer and fails when that
    /// answer is null. It catches nothing, so an ApiException passes through to the theory, which
    /// needs it for the 401 check. The returned record lets a row feed one answer into the next
    /// request, as the gift rows do with the token.
    /// </summary>
    private static async Task<T> Record<T>(Func<Action<T?>, IEnumerator> operation) where T : class
    {
        var answer = await GameClient.CallAsync(operation);
        Assert.NotNull(answer);
        return Assert.IsAssignableFrom<T>(answer);
    }

    /// <summary>
    /// For operations that answer a bare number or flag. Only a missing answer fails: T? is a
    /// Nullable here, so 0 or false counts as an answer. A compose that answers false passes, for
    /// example.
    /// </summary>
    private static async Task Value<T>(Func<Action<T?>, IEnumerator> operation) where T : struct =>
        Assert.NotNull(await GameClient.CallValueAsync(operation));

    /// <summary>
    /// For operations whose routine is run without a result callback here: there is nothing to
    /// inspect, so the row passes if the routine ends without an error.
    /// </summary>
    private static Task NoData(IEnumerator routine) => Routine.RunAsync(routine);

    /// <summary>
    /// Builds a new board on each call, with equal values each time. The save row relies on that:
    /// it hands one to the stored state and sends another that matches it.
    /// </summary>
    private static GameStateDto Board() =>
        new(Enumerable.Repeat((bool?)false, 15).ToList(), [12, 11, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], "1500", 10, 5);

    /// <summary>
    /// The key must be the operation's name as operations.txt spells it, and the flag must match
    /// that file too. Authorised decides what the anonymous pass expects: 401 when true, the same
    /// successful answer when false. Since a call runs twice, its preparation must stand being
    /// repeated. Preparation belongs on w.State or w.Player; sent through c it would be refused
    /// first, and the operation itself would never be reached without a session.
    /// </summary>
    private static readonly Dictionary<string, (bool Authorised, Call Call)> Operations = new()
    {
        ["UserLoginControllerGoogleLogin"] = (false, async (w, _) =>
        {
            // Ignores the client it is given and takes a new one, so the shared player keeps its
            // session and the anonymous client stays without one. Both passes are therefore full
            // logins of separate devices.
            var c = w.Client();
            await Record<PreLoginResDto>(r => c.User.UserLoginControllerPreLogin(r, c.PreLoginBody()));
            // The random tail gives each pass a token of its own, so the second pass doesn't log
            // in with the token of the first.
            await Record<GoogleLoginResDto>(r => c.User.UserLoginControllerGoogleLogin(r,
                new GoogleLoginReqDto("Zorvani", "dev:every" + Guid.NewGuid().ToString("N")[..6], c.Device(), "1.0.0")));
        }
        ),
        ["UserLoginControllerLogout"] = (true, async (w, c) =>
        {
            // Logging out the shared player would make the authorised rows that run later fail, so
            // a fresh player stands in for it. The anonymous client is used as it is, because its
            // refusal is what the second pass checks.
            var who = c == w.Player ? await w.FreshPlayerAsync() : c;
            await Record<LogoutResDto>(r => who.User.UserLoginControllerLogout(r));
        }
        ),
        ["UserLoginControllerMetaLogin"] = (false, async (w, _) =>
        {
            // A new client for the same reason as in the Google row: neither shared client may
            // have its session changed by a login.
            var c = w.Client();
            await Record<PreLoginResDto>(r => c.User.UserLoginControllerPreLogin(r, c.PreLoginBody()));
            await Record<MetaLoginResDto>(r => c.User.UserLoginControllerMetaLogin(r,
                new MetaLoginReqDto("Zorvani", "dev:meta" + Guid.NewGuid().ToString("N")[..6], c.Device(), "1.0.0")));
        }
        ),
        ["UserLoginControllerPreLogin"] = (false, async (w, _) =>
        {
            // Pre-login is what gives a client its session, so calling it on the passed client
            // would log the anonymous one in and spoil the 401 checks that follow.
            var c = w.Client();
            await Record<PreLoginResDto>(r => c.User.UserLoginControllerPreLogin(r, c.PreLoginBody()));
        }
        ),
        ["ZelkoUserControllerAddOnlineTime"] = (true, (_, c) => Record<ZelkoAddOnlineTimeResDto>(r => c.ZelkoUser.ZelkoUserControllerAddOnlineTime(r))),
        ["ZelkoUserControllerGet"] = (true, (_, c) => Record<ZelkoUserDto>(r => c.ZelkoUser.ZelkoUserControllerGet(r))),
        ["ZelkoUserControllerGetAccComposeDiamond"] = (true, (_, c) => Record<ZelkoUserComposeDiamondDto>(r => c.ZelkoUser.ZelkoUserControllerGetAccComposeDiamond(r))),
        ["ZelkoUserControllerGetAccComposeMoney"] = (true, (_, c) => Record<ZelkoUserComposeMoneyDto>(r => c.ZelkoUser.ZelkoUserControllerGetAccComposeMoney(r))),
        ["ZelkoUserControllerGetUserValue"] = (true, (_, c) => Record<ZelkoUserValueDto>(r => c.ZelkoUser.ZelkoUserControllerGetUserValue(r))),
        ["ZelkoUserControllerGetVip"] = (true, (_, c) => Record<ZelkoVipResDto>(r => c.ZelkoUser.ZelkoUserControllerGetVip(r))),
        ["ZelkoUserControllerWatchVideo"] = (true, (_, c) => Record<ZelkoWatchVideoResDto>(r => c.ZelkoUser.ZelkoUserControllerWatchVideo(r))),
        ["GameLogicControllerConfig"] = (false, (_, c) => Record<GameLogicConfigDto>(r => c.GameLogic.GameLogicControllerConfig(r))),
        ["GameLogicControllerGetComposeTaskReward"] = (true, async (w, c) =>
        {
            // Puts merges on the all-time counter first, so the claim doesn't depend on which rows
            // have run before it.
            w.State.Count(Counters.TaskMerges, Counters.AllTime, 1000);
            await Value<decimal>(r => c.GameLogic.GameLogicControllerGetComposeTaskReward(r));
        }
        ),
        ["GameLogicControllerGetGameState"] = (true, (_, c) => Record<GameStateDto>(r => c.GameLogic.GameLogicControllerGetGameState(r))),
        ["GameLogicControllerGetNextComposeTaskReward"] = (true, (_, c) => Value<decimal>(r => c.GameLogic.GameLogicControllerGetNextComposeTaskReward(r))),
        ["GameLogicControllerGetToolsLeftTimes"] = (true, (_, c) => Record<GetToolsLeftTimesResponseDto>(r => c.GameLogic.GameLogicControllerGetToolsLeftTimes(r))),
        ["GameLogicControllerRecoveryConfig"] = (false, (_, c) => Record<ZelkoRecoveryConfigResDto>(r => c.GameLogic.GameLogicControllerRecoveryConfig(r))),
        ["GameLogicControllerResetGameState"] = (true, (_, c) => Record<GameResetResDto>(r => c.GameLogic.GameLogicControllerResetGameState(r))),
        ["GameLogicControllerSaveGameState"] = (true, (w, c) =>
        {
            // The stored state is prepared with the same board that is sent next, so the save
            // follows on from play the server knows of.
            w.State.Played(Board());
            return Record<GameStateRespDto>(r => c.GameLogic.GameLogicControllerSaveGameState(r, Board()));
        }
        ),
        ["GameLogicControllerStartAutoMerge"] = (true, (_, c) => Record<StartAutoMergeResponseDto>(r => c.GameLogic.GameLogicControllerStartAutoMerge(r))),
        ["GameLogicControllerStartSpeedUp"] = (true, (_, c) => Record<StartSpeedUpResponseDto>(r => c.GameLogic.GameLogicControllerStartSpeedUp(r))),
        ["GameConfigControllerGetAllContactConfig"] = (false, (_, c) => Record<GameContactsRespDto>(r => c.GameConfig.GameConfigControllerGetAllContactConfig(r))),
        ["GameConfigControllerGetContactConfig"] = (false, (_, c) => Record<GameContactRespDto>(r => c.GameConfig.GameConfigControllerGetContactConfig(r, "whatsapp"))),
        ["ZelkoConfigControllerClient"] = (true, (_, c) => Record<ZelkoClientConfigResDto>(r => c.Config.ZelkoConfigControllerClient(r))),
        ["ZelkoConfigControllerGetComposeBonusConfig"] = (true, (_, c) => Record<ZelkoComposeBonusResDto>(r => c.Config.ZelkoConfigControllerGetComposeBonusConfig(r))),
        ["ZelkoGiftControllerGetAd"] = (true, (_, c) => Record<ZelkoGiftAdOpenResDto>(r => c.Gift.ZelkoGiftControllerGetAd(r))),
        ["ZelkoGiftControllerGetAdConsumptionStatus"] = (true, (_, c) => Record<ZelkoAdConsumptionStatusResDto>(r => c.Gift.ZelkoGiftControllerGetAdConsumptionStatus(r))),
        ["ZelkoGiftControllerGetCompose"] = (true, (_, c) => Record<ZelkoGiftComposeOpenResDto>(r => c.Gift.ZelkoGiftControllerGetCompose(r))),
        ["ZelkoGiftControllerGetConfig"] = (true, (_, c) => Record<ZelkoGiftConfigResDto>(r => c.Gift.ZelkoGiftControllerGetConfig(r))),
        ["ZelkoGiftControllerGetDiamond"] = (true, (_, c) => Record<ZelkoGiftDiamondGetResDto>(r => c.Gift.ZelkoGiftControllerGetDiamond(r))),
        ["ZelkoGiftControllerGetDiamondUpTo"] = (true, (_, c) => Record<ZelkoDiamondUpToResDto>(r => c.Gift.ZelkoGiftControllerGetDiamondUpTo(r))),
        ["ZelkoGiftControllerGetEvent"] = (true, (w, c) =>
        {
            // Makes the gift due right before asking for it, since the row that opens the event
            // gift works on the same player and may have run already.
            w.State.GiftDue("event");
            return Record<ZelkoGiftEventGetResDto>(r => c.Gift.ZelkoGiftControllerGetEvent(r));
        }
        ),
        ["ZelkoGiftControllerGetFly"] = (true, (w, c) =>
        {
            // As with the event gift: the row must not depend on whether the open row has already
            // dealt with this player's fly gift.
            w.State.GiftDue("fly");
            return Record<ZelkoGiftFlyGetResDto>(r => c.Gift.ZelkoGiftControllerGetFly(r));
        }
        ),
        ["ZelkoGiftControllerGetFreeAd"] = (true, (_, c) => Record<ZelkoFreeAdResDto>(r => c.Gift.ZelkoGiftControllerGetFreeAd(r))),
        ["ZelkoGiftControllerGetGold"] = (true, (_, c) => Record<ZelkoGiftGoldGetResDto>(r => c.Gift.ZelkoGiftControllerGetGold(r))),
        ["ZelkoGiftControllerGetSuper"] = (true, (_, c) => Record<ZelkoGiftMixedGetResDto>(r => c.Gift.ZelkoGiftControllerGetSuper(r))),
        ["ZelkoGiftControllerGetSurprise"] = (true, (_, c) => Record<ZelkoGiftSurpriseGetResDto>(r => c.Gift.ZelkoGiftControllerGetSurprise(r))),
        ["ZelkoGiftControllerOpenAllCompose"] = (true, (_, c) => Record<ZelkoGiftComposeOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenAllCompose(r, new ZelkoGiftComposeOpenReqDto(30)))),
        ["ZelkoGiftControllerOpenDiamond"] = (true, async (w, c) =>
        {
            // Player fetches the gift in both passes, because opening needs the token from that
            // answer. In the anonymous pass a token that was really issued is sent without a
            // session, so the missing session is what gets refused.
            var gift = await Record<ZelkoGiftDiamondGetResDto>(r => w.Player.Gift.ZelkoGiftControllerGetDiamond(r));
            await Record<ZelkoGiftDiamondOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenDiamond(r, new ZelkoGiftDiamondOpenReqDto(false, gift.Token)));
        }
        ),
        ["ZelkoGiftControllerOpenEvent"] = (true, async (w, c) =>
        {
            // Runs before each pass, because the first pass opens the gift and the second needs to
            // fetch one again.
            w.State.GiftDue("event");
            var gift = await Record<ZelkoGiftEventGetResDto>(r => w.Player.Gift.ZelkoGiftControllerGetEvent(r));
            await Record<ZelkoGiftEventOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenEvent(r, new ZelkoGiftEventOpenReqDto(false, gift.Token)));
        }
        ),
        ["ZelkoGiftControllerOpenFly"] = (true, async (w, c) =>
        {
            // Due again for each pass, then fetched by Player and opened by the caller, so the
            // token handed over is the one just issued.
            w.State.GiftDue("fly");
            var gift = await Record<ZelkoGiftFlyGetResDto>(r => w.Player.Gift.ZelkoGiftControllerGetFly(r));
            await Record<ZelkoGiftFlyOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenFly(r, new ZelkoGiftFlyOpenReqDto(gift.Token)));
        }
        ),
        ["ZelkoGiftControllerOpenGold"] = (true, async (w, c) =>
        {
            // Nothing is made due here, so the row relies on the server answering a gold gift with
            // a token twice in a row.
            var gift = await Record<ZelkoGiftGoldGetResDto>(r => w.Player.Gift.ZelkoGiftControllerGetGold(r));
            await Record<ZelkoGiftOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenGold(r, new ZelkoGiftGoldOpenReqDto(false, gift.Token)));
        }
        ),
        ["ZelkoGiftControllerOpenNewCar"] = (true, (_, c) => Record<ZelkoGiftNewCarOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenNewCar(r, new ZelkoGiftNewCarOpenReqDto(7)))),
        ["ZelkoGiftControllerOpenSuper"] = (true, async (w, c) =>
        {
            // Fetched by Player even when the caller is anonymous; otherwise the get would be
            // refused and the open never tried.
            var gift = await Record<ZelkoGiftMixedGetResDto>(r => w.Player.Gift.ZelkoGiftControllerGetSuper(r));
            await Record<ZelkoGiftMixedOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenSuper(r, new ZelkoGiftMixedOpenReqDto(gift.Token)));
        }
        ),
        ["ZelkoGiftControllerOpenSurprise"] = (true, async (w, c) =>
        {
            // Same split as the other open rows: Player gets the token, and only the open request
            // goes out as the caller.
            var gift = await Record<ZelkoGiftSurpriseGetResDto>(r => w.Player.Gift.ZelkoGiftControllerGetSurprise(r));
            await Record<ZelkoGiftSurpriseOpenResDto>(r => c.Gift.ZelkoGiftControllerOpenSurprise(r, new ZelkoGiftSurpriseOpenReqDto(gift.Token)));
        }
        ),
        ["ZelkoRedeemControllerRedeem"] = (true, (_, c) => Record<ZelkoRedeemRedeemResDto>(r => c.Redeem.ZelkoRedeemControllerRedeem(r, new ZelkoRedeemRedeemReqDto("WELCOME2026")))),
        ["ZelkoUserLogsControllerGetDiamondLogs"] = (true, (_, c) => Record<ZelkoUserDiamondLogsRespDto>(r => c.UserLogs.ZelkoUserLogsControllerGetDiamondLogs(r, 1, 20))),
        ["ZelkoUserLogsControllerGetMoneyLogs"] = (true, (_, c) => Record<ZelkoUserMoneyLogsRespDto>(r => c.UserLogs.ZelkoUserLogsControllerGetMoneyLogs(r, 1, 20))),
        ["ZelkoHouseControllerClaim"] = (true, (_, c) => Record<ZelkoHouseClaimRespDto>(r => c.House.ZelkoHouseControllerClaim(r, new ZelkoHouseClaimReqDto("0")))),
        ["ZelkoHouseControllerConfig"] = (false, (_, c) => Record<ZelkoHouseConfigRespDto>(r => c.House.ZelkoHouseControllerConfig(r, "BR"))),
        ["ZelkoHouseControllerExtracted"] = (true, async (w, c) =>
        {
            // $0 is filled with the player's id by Execute. The upsert assigns and doesn't add, so
            // the pending sum is 10 before each pass, whether or not the first pass has already
            // taken it out.
            w.State.Execute("INSERT INTO house_pending (user_id, money) VALUES ($0, 10) ON CONFLICT (user_id) DO UPDATE SET money = 10");
            await Record<ZelkoHouseExtractedRespDto>(r => c.House.ZelkoHouseControllerExtracted(r));
        }
        ),
        ["ZelkoHouseControllerGet"] = (true, (_, c) => Record<ZelkoHouseRespDto>(r => c.House.ZelkoHouseControllerGet(r))),
        ["ZelkoChestControllerExchangeRareCar"] = (true, async (w, c) =>
        {
            // Gives the player one of each part the chest configuration lists, so the set is
            // complete for the exchange. It is laid out again for the second pass, since the first
            // may have used it up.
            foreach (var part in w.Server.Services.Seed.Get<ZelkoChestConfigResDto>("chest-config").TotalParts!)
            {
                // Arguments after the statement start at $1, here the part; $0 is the player. On
                // conflict the count becomes 1 and isn't raised, so repeats don't pile up.
                w.State.Execute("INSERT INTO chest_parts (user_id, part, count) VALUES ($0, $1, 1) ON CONFLICT (user_id, part) DO UPDATE SET count = 1", part);
            }
            // The answer is received as a type whose name ends in ReqDto; that is the type the
            // callback works with, not a mix-up with the request.
            await Record<ZelkoChestExchangeReqDto>(r => c.Chest.ZelkoChestControllerExchangeRareCar(r));
        }
        ),
        ["ZelkoChestControllerGetConfig"] = (false, (_, c) => Record<ZelkoChestConfigResDto>(r => c.Chest.ZelkoChestControllerGetConfig(r))),
        ["ZelkoChestControllerGetUserParts"] = (true, (_, c) => Record<ZelkoUserPartsResDto>(r => c.Chest.ZelkoChestControllerGetUserParts(r))),
        ["ZelkoChestControllerOpenAllChest"] = (true, async (w, c) =>
        {
            // Opening all chests uses up the stock, so the row brings its own five and replaces
            // whatever count other rows left.
            w.State.Set("chest_count", 5);
            await Record<ZelkoChestOpenResDto>(r => c.Chest.ZelkoChestControllerOpenAllChest(r));
        }
        ),
        ["ZelkoChestControllerOpenChest"] = (true, async (w, c) =>
        {
            // Needs its own stock, because the row that opens all chests may have run before on
            // the same player.
            w.State.Set("chest_count", 5);
            await Record<ZelkoChestOpenItemResDto>(r => c.Chest.ZelkoChestControllerOpenChest(r));
        }
        ),
        ["ZelkoChestControllerResetConsecutiveFailures"] = (true, (_, c) => Record<object>(r => c.Chest.ZelkoChestControllerResetConsecutiveFailures(r))),
        ["ZelkoRareCarControllerComposeRareCar"] = (true, (_, c) => Value<bool>(r => c.RareCar.ZelkoRareCarControllerComposeRareCar(r))),
        ["ZelkoRareCarControllerExchangeRareCarReward"] = (true, (_, c) => Record<ZelkoRareCarExchangeResDto>(r =>
            c.RareCar.ZelkoRareCarControllerExchangeRareCarReward(r, new ZelkoRareCarExchangeReqDto(["rareCar_15"])))),
        ["ZelkoRareCarControllerGetAllRareCarInfo"] = (true, (_, c) => Record<ZelkoAllRareCarListResDto>(r => c.RareCar.ZelkoRareCarControllerGetAllRareCarInfo(r))),
        ["ZelkoRareCarControllerGetRareCarBonusConfig"] = (true, (_, c) => Record<ZelkoRareCarBonusListResDto>(r => c.RareCar.ZelkoRareCarControllerGetRareCarBonusConfig(r))),
        ["ZelkoRareCarControllerGetUserRareCarCount"] = (true, (_, c) => NoData(c.RareCar.ZelkoRareCarControllerGetUserRareCarCount("rareCar_1"))),
        ["ZelkoRareCarControllerGetUserRareCarList"] = (true, (_, c) => Record<ZelkoUserRareCarListResDto>(r => c.RareCar.ZelkoRareCarControllerGetUserRareCarList(r))),
        ["ZelkoRareCarControllerSellRareCar"] = (true, (_, c) => Record<ZelkoRareCarSellResDto>(r =>
            c.RareCar.ZelkoRareCarControllerSellRareCar(r, new ZelkoRareCarSellReqDto(1, "rareCar_2")))),
        ["ZelkoHelperControllerClaimMoney"] = (true, async (w, c) =>
        {
            // Same pattern as the house sum: the upsert puts both amounts back to fixed values, so
            // a claim in the first pass or in another row leaves no trace here.
            w.State.Execute("INSERT INTO helper_pending (user_id, diamond, money) VALUES ($0, 5, 0.5) ON CONFLICT (user_id) DO UPDATE SET diamond = 5, money = 0.5");
            await Record<ZelkoHelperClaimOfferingResDto>(r => c.Helper.ZelkoHelperControllerClaimMoney(r));
        }
        ),
        ["ZelkoHelperControllerConfig"] = (false, (_, c) => Record<ZelkoHelperConfigResDto>(r => c.Helper.ZelkoHelperControllerConfig(r, "IN"))),
        ["ZelkoHelperControllerGetClaimMoney"] = (true, (_, c) => Record<ZelkoHelperGetClaimOfferingResDto>(r => c.Helper.ZelkoHelperControllerGetClaimMoney(r))),
        ["ZelkoHelperControllerHelperList"] = (true, (_, c) => Record<ZelkoHelperListResDto>(r => c.Helper.ZelkoHelperControllerHelperList(r, 1, 20))),
        ["ZelkoHelperControllerInvite"] = (true, (_, c) => Record<ZelkoHelperInviteResDto>(r =>
            c.Helper.ZelkoHelperControllerInvite(r, new ZelkoHelperInviteReqDto(OtherPlayersCode())))),
        ["ZelkoHelperControllerInviteBy"] = (true, (_, c) => Record<ZelkoHelperInviteByResDto>(r => c.Helper.ZelkoHelperControllerInviteBy(r))),
        ["ZelkoHelperControllerInviteCode"] = (true, (_, c) => Record<ZelkoHelperCodeResDto>(r => c.Helper.ZelkoHelperControllerInviteCode(r))),
        ["ZelkoHelperControllerInviteInfo"] = (true, (_, c) => Record<ZelkoHelperInfoResDto>(r => c.Helper.ZelkoHelperControllerInviteInfo(r))),
        ["ZelkoHelperControllerShareUri"] = (true, (_, c) => Record<ZelkoHelperShareUriResDto>(r => c.Helper.ZelkoHelperControllerShareUri(r))),
        ["ZelkoDailyBonusControllerClaimDailyBonus"] = (true, (_, c) => Record<ZelkoDailyClaimResDto>(r =>
            c.DailyBonus.ZelkoDailyBonusControllerClaimDailyBonus(r, new ZelkoDailyClaimReqDto("2")))),
        ["ZelkoDailyBonusControllerGetDailyBonusConfig"] = (false, (_, c) => Record<ZelkoDailyBonusConfigDto>(r => c.DailyBonus.ZelkoDailyBonusControllerGetDailyBonusConfig(r, "ID"))),
        ["ZelkoDailyBonusControllerGetUserDailyBonus"] = (true, (_, c) => Record<ZelkoDailyBonusUserDto>(r => c.DailyBonus.ZelkoDailyBonusControllerGetUserDailyBonus(r))),
        ["ZelkoMatchControllerClaim"] = (true, async (w, c) =>
        {
            // A claim needs a season that is over, and the shared player hasn't played in one, so
            // its score is written into the past first.
            WinLastSeason(w);
            await Record<ZelkoMatchClaimResDto>(r => c.Match.ZelkoMatchControllerClaim(r));
        }
        ),
        ["ZelkoMatchControllerGetMatchData"] = (false, (_, c) => Record<ZelkoMatchDataResDto>(r => c.Match.ZelkoMatchControllerGetMatchData(r, "BR"))),
        ["ZelkoMatchControllerGetMatchRank"] = (true, (_, c) => Record<ZelkoMatchRankResDto>(r => c.Match.ZelkoMatchControllerGetMatchRank(r))),
        ["ZelkoMatchControllerGetUserData"] = (true, (_, c) => Record<ZelkoMatchUserDataResDto>(r => c.Match.ZelkoMatchControllerGetUserData(r))),
        ["ZelkoMatchControllerHistory"] = (true, (_, c) => Record<ZelkoMatchHistoryResDto>(r => c.Match.ZelkoMatchControllerHistory(r))),
        ["ZelkoMatchControllerLastMatch"] = (false, (_, c) => Record<ZelkoMatchRankResDto>(r => c.Match.ZelkoMatchControllerLastMatch(r, "US"))),
        ["ZelkoMatchControllerLastRanking"] = (true, (_, c) => Record<ZelkoMatchHistoryItemDto>(r => c.Match.ZelkoMatchControllerLastRanking(r))),
        ["ZelkoMatchControllerMatchReward"] = (true, (_, c) => Record<ZelkoMatchMatchRewardResDto>(r => c.Match.ZelkoMatchControllerMatchReward(r))),
        ["ZelkoRankControllerGetLeaderboard"] = (true, (_, c) => Record<ZelkoRankDto>(r => c.Rank.ZelkoRankControllerGetLeaderboard(r, true))),
        ["ZelkoRankControllerGetLeaderboardFirst"] = (false, (_, c) => Record<ZelkoRankFirstDto>(r => c.Rank.ZelkoRankControllerGetLeaderboardFirst(r, false))),
        ["ZelkoWheelControllerDrawWheel"] = (true, (_, c) => Record<ZelkoWheelRewardResDto>(r => c.Wheel.ZelkoWheelControllerDrawWheel(r))),
        ["ZelkoWheelControllerGetWheelConfig"] = (true, (_, c) => Record<ZelkoWheelConfigResDto>(r => c.Wheel.ZelkoWheelControllerGetWheelConfig(r))),
        ["ZelkoWheelControllerGetWheelStatus"] = (true, (_, c) => Record<ZelkoWheelStateResDto>(r => c.Wheel.ZelkoWheelControllerGetWheelStatus(r))),
        ["ZelkoWheelControllerResetWheelStatus"] = (true, (_, c) => NoData(c.Wheel.ZelkoWheelControllerResetWheelStatus())),
        ["ZelkoWithdrawalControllerHistory"] = (true, (_, c) => Record<ZelkoTxHistoryDto>(r => c.Withdrawal.ZelkoWithdrawalControllerHistory(r))),
        ["ZelkoWithdrawalControllerNotice"] = (true, (_, c) => Record<ZelkoTxNoticeResDto>(r => c.Withdrawal.ZelkoWithdrawalControllerNotice(r))),
        ["ZelkoWithdrawalDiamondControllerConfig"] = (false, (_, c) => Record<ZelkoWithdrawalDiamondConfigResDto>(r => c.Withdrawal.ZelkoWithdrawalDiamondControllerConfig(r, "BR"))),
        ["ZelkoWithdrawalDiamondControllerUserData"] = (true, (_, c) => Record<ZelkoWithdrawalUserInfoResDto>(r => c.Withdrawal.ZelkoWithdrawalDiamondControllerUserData(r))),
        ["ZelkoWithdrawalDiamondControllerWithdrawal"] = (true, async (w, c) =>
        {
            // The account must exist before the withdrawal, which refers to it by id.
            var account = await w.AccountIdAsync();
            // Replaces the balance instead of adding to it, so the withdrawal starts from 5000
            // whatever other rows spent. Rows that run later start from what is left of this, not
            // from the 500000 of the fixture.
            w.State.Set("diamond", 5000);
            await Record<ZelkoWithdrawDiamondResDto>(r => c.Withdrawal.ZelkoWithdrawalDiamondControllerWithdrawal(r, new ZelkoWithdrawDiamondReqDto("1", account)));
        }
        ),
        ["ZelkoWithdrawalMoneyControllerConfig"] = (false, (_, c) => Record<ZelkoMoneyTxConfigResDto>(r => c.Withdrawal.ZelkoWithdrawalMoneyControllerConfig(r, "MX"))),
        ["ZelkoWithdrawalMoneyControllerMoneyCashOut"] = (true, async (w, c) =>
        {
            // Only the account is prepared here; the money itself comes from the 500 the fixture
            // set at the start.
            var account = await w.AccountIdAsync();
            await Record<ZelkoMoneyTxResDto>(r => c.Withdrawal.ZelkoWithdrawalMoneyControllerMoneyCashOut(r, new ZelkoMoneyTxReqDto("1", account)));
        }
        ),
        ["ZelkoWithdrawalMoneyControllerUserData"] = (true, (_, c) => Record<ZelkoMoneyTxDataResDto>(r => c.Withdrawal.ZelkoWithdrawalMoneyControllerUserData(r))),
        ["ZelkoWithdrawalTargetControllerAddTargetOrg"] = (true, (_, c) => Record<ZelkoUserTxConfigDto>(r => c.Withdrawal.ZelkoWithdrawalTargetControllerAddTargetOrg(r,
            new ZelkoUserTxConfigDto(cnpj: "987.654.321-00", accountNo: "pix-key-2", fullName: "Bia Teste", id: "0", targetOrg: "pix")))),
        ["ZelkoWithdrawalTargetControllerGetTargetOrg"] = (true, (_, c) => Record<ZelkoUserTxConfigRespDto>(r => c.Withdrawal.ZelkoWithdrawalTargetControllerGetTargetOrg(r))),
        ["ZelkoWithdrawalTargetControllerGetTargetOrgConfig"] = (true, (_, c) => Record<ZelkoTxTargetOrgRespDto>(r => c.Withdrawal.ZelkoWithdrawalTargetControllerGetTargetOrgConfig(r, "BR"))),
        ["NoticeControllerConfig"] = (false, (_, c) => Record<NoticeConfigResDto>(r => c.Notice.NoticeControllerConfig(r, "BR"))),
        ["NoticeControllerGet"] = (false, (_, c) => Record<NoticeResDto>(r => c.Notice.NoticeControllerGet(r, "zh-Hans"))),
    };

    /// <summary>The invite code of the first made-up player.</summary>
    private static string OtherPlayersCode() =>
        Endpoints.HelperEndpoints.CodeOf((100000 + OtherPlayers.FirstId).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Gives the shared player the best score of the season before this one.</summary>
    private static void WinLastSeason(World w)
    {
        // Season length and epoch are read from the server's own seed rules, so the dates worked
        // out below follow a change of those rules.
        var rules = w.Server.Services.Seed.Get<Seed.ServerRules>("rules");
        var length = TimeSpan.FromDays(rules.MatchSeasonDays);
        // Counts the whole seasons since the epoch; the cast drops the fraction. With seasons of 7
        // days and a clock 17 days after the epoch, 17 / 7 is 2.43, so the running season is 2.
        var season = (int)((w.Server.Services.Clock.GameNow - rules.MatchEpoch) / length);
        // Start of the season before: in the same example the epoch plus 7 × 1 days, so day 7,
        // while the running season began on day 14.
        var lastStart = rules.MatchEpoch + length * (season - 1);
        // Counters are keyed by the calendar day at UTC+8, so the instant is shifted before
        // formatting: a start at 20:00 UTC on the 4th gives the key of the 5th. The invariant
        // culture keeps the key the same on machines with another calendar.
        var day = lastStart.ToOffset(TimeSpan.FromHours(8)).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        // One day inside the season is enough, as the score comes from the daily merge counter.
        // The number is meant to be out of reach for the other players of the ranking.
        w.State.Count(Counters.DailyCompose, day, 10_000_000);
    }

    /// <summary>
    /// Gives the theory one case per row. Only the name is passed, as a string, so the test runner
    /// can show and select each operation; the call itself is looked up again in the table.
    /// </summary>
    public static TheoryData<string> Names => new(Operations.Keys);

    /// <summary>
    /// The player's pass comes first, so an operation that doesn't work at all fails there and
    /// isn't mistaken for a refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public async Task Each_operation_answers_its_record_and_an_authorised_one_refuses_a_caller_without_session(string operation)
    {
        var (authorised, call) = Operations[operation];

        // Nothing to assert here: the row's own Record, Value or NoData checks the answer and
        // throws if it is wrong.
        await call(world, world.Player);

        if (authorised)
        {
            // ThrowsAsync accepts exactly ApiException, so a failed assertion in a row's
            // preparation is reported as such and doesn't count as a refusal.
            var refused = await Assert.ThrowsAsync<ApiException>(() => call(world, world.Anonymous));
            Assert.Equal(401, refused.ErrorCode);
        }
        else
        {
            // The same checks as for the player apply, so an open operation must give its full
            // answer without a session, not merely avoid the 401.
            await call(world, world.Anonymous);
        }
    }

    /// <summary>
    /// Guards the table in both directions: a declared operation without a row fails, and so does a
    /// row whose operation is not declared.
    /// </summary>
    [Fact]
    public void The_table_holds_every_operation_of_the_endpoint_classes()
    {
        // Tests run from a build output folder whose depth varies, so the list is searched for by
        // walking up towards the root.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "tests", "Zorvani.Tests", "api", "operations.txt")))
        {
            folder = folder.Parent;
        }
        // The walk ends with null once it passes the root; failing here says plainly that the list
        // wasn't found.
        Assert.NotNull(folder);
        // Each line is a row of fields split by bars, and the second one, index 1, is the
        // operation's name. Empty lines and lines starting with # are left out before the split,
        // which would find no second field in them.
        var declared = File.ReadAllLines(Path.Combine(folder.FullName, "tests", "Zorvani.Tests", "api", "operations.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('|')[1].Trim())
            .ToHashSet();

        // Both sides are sorted, because neither the set nor the dictionary promises an order.
        Assert.Equal(declared.Order(), Operations.Keys.Order());
        // The eighth field, index 7, must read yes exactly when the row is marked authorised. The
        // name is searched with its bars and spaces, so ZelkoGiftControllerGetDiamond doesn't hit
        // the line of ZelkoGiftControllerGetDiamondUpTo.
        Assert.All(declared, name => Assert.Equal(
            File.ReadAllLines(Path.Combine(folder.FullName, "tests", "Zorvani.Tests", "api", "operations.txt"))
                .First(l => l.Contains("| " + name + " |")).Split('|')[7].Trim() == "yes",
            Operations[name].Authorised));
    }
}
