using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;
using Zorvani.Services;
using Zorvani.Tests.Core;

namespace Zorvani.Tests.Screens.Chest;

/// <summary>
/// The chest operations with set answers (null is a failed request), each a frame later, recorded by name; the
/// opens change the chest count as the service does. <see cref="Hold"/> keeps the next answer of an operation back.
/// </summary>
public sealed class FakeChestService : Component, IChestService
{
    private readonly Dictionary<string, TaskCompletionSource> held = new();

    public List<string> Calls { get; } = new();

    public ZelkoChestConfigResDto? Config { get; set; }

    public ZelkoChestConfigResDto? ServedConfig { get; set; } = new("rareCar_1", Enumerable.Range(0, 8).Select(i => (string?)i.ToString()).ToList());

    public Func<ZelkoUserPartsResDto?> Parts { get; set; } = () => new(new Dictionary<string, decimal?> { ["1"] = 2 });

    public Func<ZelkoChestOpenItemResDto?> Open { get; set; } = () => Read<ZelkoChestOpenItemResDto>("{\"type\":\"gold\",\"amount\":3}");

    public Func<ZelkoChestOpenResDto?> OpenAll { get; set; } = () => new(new List<ZelkoChestOpenItemResDto>());

    public Func<ZelkoChestExchangeReqDto?> Exchange { get; set; } = () => new("rareCar_1");

    public static T Read<T>(string json) => CoreWorld.Read<T>(json);

    /// <summary>The next call of <paramref name="operation"/> answers only when the returned source is completed.</summary>
    public TaskCompletionSource Hold(string operation)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        held[operation] = gate;
        return gate;
    }

    private async Task<T?> Answer<T>(string call, Func<T?> answer) where T : class
    {
        Calls.Add(call);
        if (held.Remove(call, out var gate))
        {
            await gate.Task;
        }
        await Host.MainLoop.NextFrame();
        return answer();
    }

    public async Task GetChestConfig() => Config = await Answer(nameof(GetChestConfig), () => ServedConfig);

    public Task<ZelkoUserPartsResDto?> GetChestParts() => Answer(nameof(GetChestParts), Parts);

    public async Task<ZelkoChestOpenItemResDto?> OpenChest()
    {
        var opened = await Answer(nameof(OpenChest), Open);
        if (opened is not null)
        {
            UserDataManager.Instance.userChest.Value -= 1;
        }
        return opened;
    }

    public async Task<ZelkoChestOpenResDto?> OpenAllChest()
    {
        var opened = await Answer(nameof(OpenAllChest), OpenAll);
        if (opened is not null)
        {
            UserDataManager.Instance.userChest.Value = 0;
        }
        return opened;
    }

    public Task<ZelkoChestExchangeReqDto?> ExchangeRareCar() => Answer(nameof(ExchangeRareCar), Exchange);
}
