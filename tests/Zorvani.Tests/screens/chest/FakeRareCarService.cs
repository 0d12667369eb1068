/*
 * Stands in for the rare-car service in screen tests. Each operation goes through Answer, which
 * records the call text, waits on a gate if Hold set one for that operation, waits for the next
 * frame and then returns what the test put in the matching property. GetRareCarConfig and
 * GetRareCarBonusList also store their answer in RareCarConfig and RareCarBonusList, so a null
 * answer clears what was stored there.
 */
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;
using Zorvani.Services;
using Zorvani.Tests.Core;

namespace Zorvani.Tests.Screens.Chest;

/// <summary>The rare-car operations with set answers (null is a failed request), each a frame later, recorded with their arguments.</summary>
public sealed class FakeRareCarService : Component, IRareCarService
{
    /// <summary>
    /// Gates by bare operation name, without arguments; the first call that finds its gate takes it
    /// out.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource> held = new();

    public List<string> Calls { get; } = new();

    public ZelkoAllRareCarListResDto? RareCarConfig { get; set; }

    public ZelkoRareCarBonusListResDto? RareCarBonusList { get; set; }

    /// <summary>Four cars of each type 0 to 3 ("rareCar_1" .. "rareCar_16") with a sale multiplier of 2.</summary>
    public ZelkoAllRareCarListResDto? ServedConfig { get; set; } = Catalogue(16, sell: 2);

    public ZelkoRareCarBonusListResDto? ServedBonus { get; set; } = new(new List<ZelkoRareCarBonusResDto>
    {
        new(new ZelkoBonusItemResDto(1.5, ZelkoBonusItemResDto.TypeEnum.Money), new List<string?> { "rareCar_1", "rareCar_2" }),
        new(new ZelkoBonusItemResDto(4, ZelkoBonusItemResDto.TypeEnum.Money), new List<string?> { "rareCar_5" }),
    });

    public Func<ZelkoUserRareCarListResDto?> Owned { get; set; } = () => new(new List<ZelkoUserRareCarResDto>());

    public Func<ZelkoRareCarExchangeResDto?> Exchange { get; set; } = () => new(2.5, ZelkoRareCarExchangeResDto.TypeEnum.Gold);

    public Func<bool?> Compose { get; set; } = () => true;

    public Func<ZelkoRareCarSellResDto?> Sell { get; set; } = () => new(1);

    public static ZelkoAllRareCarListResDto Catalogue(int count, int? sell)
    {
        var catalogue = CoreWorld.Read<ZelkoAllRareCarListResDto>("{}");
        // Integer division sets the type: cars 1 to 4 get (i - 1) / 4 = 0, car 5 gets 1 and car 16
        // gets 3.
        catalogue.RareCarList = Enumerable.Range(1, count)
            .Select(i => new ZelkoRareCarInfoResDto("RareCarBonus_" + i, "rareCar_" + i, "RareCarSource_Chest", (i - 1) / 4)).ToList();
        catalogue.SellMagnification = sell;
        return catalogue;
    }

    /// <summary>A record of the player's rare cars; a null count or type is left out.</summary>
    public static ZelkoUserRareCarResDto Car(string name, int? count, int? type)
    {
        var car = CoreWorld.Read<ZelkoUserRareCarResDto>("{}");
        (car.RareCarName, car.RareCarCount, car.Type) = (name, count, type);
        return car;
    }

    /// <summary>
    /// Holds back the next call of the operation until the returned source is completed. Pass the
    /// bare name, such as "SellRareCar"; a name with arguments would match no call. A second Hold
    /// before that call replaces the first gate.
    /// </summary>
    public TaskCompletionSource Hold(string operation)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        held[operation] = gate;
        return gate;
    }

    private async Task<T> Answer<T>(string call, Func<T> answer)
    {
        Calls.Add(call);
        // "SellRareCar rareCar_1 2" is looked up as "SellRareCar". Removing the gate makes it hold
        // a single call, so a repeat goes straight to the frame wait.
        if (held.Remove(call.Split(' ')[0], out var gate))
        {
            await gate.Task;
        }
        await Host.MainLoop.NextFrame();
        // Runs after the waits, so a ServedConfig or ServedBonus changed while the call is held is
        // the one returned. Owned, Exchange, Compose and Sell are picked when the call is made.
        return answer();
    }

    public async Task GetRareCarConfig() => RareCarConfig = await Answer(nameof(GetRareCarConfig), () => ServedConfig);

    public async Task<ZelkoRareCarBonusListResDto?> GetRareCarBonusList() =>
        RareCarBonusList = await Answer(nameof(GetRareCarBonusList), () => ServedBonus);

    public Task<ZelkoUserRareCarListResDto?> GetUserRareCarList() => Answer(nameof(GetUserRareCarList), Owned);

    public Task<ZelkoRareCarExchangeResDto?> ExchangeRareCarReward(ZelkoRareCarExchangeReqDto exchangeRequest) =>
        Answer(nameof(ExchangeRareCarReward) + " " + string.Join(",", exchangeRequest.RareCarName ?? new List<string?>()), Exchange);

    public Task<bool?> ComposeRareCar() => Answer(nameof(ComposeRareCar), Compose);

    public Task<ZelkoRareCarSellResDto?> SellRareCar(string rareCarName, int count) =>
        Answer(nameof(SellRareCar) + " " + rareCarName + " " + count, Sell);
}
