using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>The configuration service: support contacts by channel and the merge-bonus tiers.</summary>
public sealed class ConfigAPI : SingletonComponent<ConfigAPI>
{
    public ZelkoComposeBonusResDto? ComposeConfig;
    public GameConfigApi? gameConfigApi;
    public ZelkoConfigApi? zelkoConfigApi;

    public void InitAPI()
    {
        gameConfigApi = new GameConfigApi(ServiceCall.Shared(this));
        zelkoConfigApi = new ZelkoConfigApi(ServiceCall.Shared(this));
    }

    /// <summary>The contact of a channel; asked anew on every call.</summary>
    public Task<GameContactRespDto?> GetContactConfig(string channel) =>
        ServiceCall.Request<GameContactRespDto>(this, "GetContactConfig",
            r => gameConfigApi!.GameConfigControllerGetContactConfig(r, channel));

    /// <summary>The merge-bonus tiers, kept in <see cref="ComposeConfig"/>; a failure keeps the last ones.</summary>
    public async Task<ZelkoComposeBonusResDto?> GetComposeConfig()
    {
        var result = await ServiceCall.Call<ZelkoComposeBonusResDto>(this, "GetComposeConfig",
            r => zelkoConfigApi!.ZelkoConfigControllerGetComposeBonusConfig(r), receive: r => ComposeConfig = r);
        if (!result.Ok)
        {
            return null;
        }
        if (ComposeConfig is { } config)
        {
            Utils.Log("GetComposeConfig : {0}", Utils.LogType.Info, config.Bonus);
        }
        return ComposeConfig;
    }
}
