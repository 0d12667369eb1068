/*
 * Maps scene names to the functions that fill a host's scene. The fixed entries come from the
 * field initialiser, and the static constructor, which runs after it, adds two more for each
 * language it does not skip. A caller checks a name with Contains or lists the choices with Names,
 * then calls Build, which runs the matching function on the host. The table holds only delegates,
 * so no scene is made until Build is called.
 */
using Zorvani.Engine.Hosting;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Scenes;

/// <summary>The scenes the program can start in, by the name given to --scene.</summary>
public static class SceneRegistry
{
    public const string DefaultScene = "game";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Game" does not find "game". The lambdas drop
    /// whatever a builder returns, so builders that return a scene fit the same Action as those
    /// that return nothing.
    /// </summary>
    private static readonly Dictionary<string, Action<GameHost>> Builders = new(StringComparer.Ordinal)
    {
        // A player's start: the screens the first frame does not show are built after it.
        [DefaultScene] = host => Zorvani.Board.GameScene.BuildGame(host, hiddenAfterFirstFrame: true),
        ["gallery"] = host => WidgetGallery.Build(host),
        ["effects"] = host => EffectsScene.Build(host),
        ["board"] = host => BoardScene.Build(host),
        ["demo"] = host => DemoScene.Build(host),
        ["demo-message"] = host => DemoScene.BuildMessage(host),
        ["signin"] = host => SignInScene.Build(host),
        ["ads"] = host => AdsScene.Build(host),
        ["ads-rewarded"] = host => AdsScene.BuildRewarded(host),
        ["invite"] = host => FeatureScreensScene.BuildInvite(host),
        ["invite-list-long"] = host => FeatureScreensScene.BuildInviteListLong(host),
        ["records-long"] = host => FeatureScreensScene.BuildRecordsLong(host),
        ["match"] = host => FeatureScreensScene.BuildMatch(host),
        ["house"] = host => FeatureScreensScene.BuildHouse(host),
        ["wheel"] = host => FeatureScreensScene.BuildWheel(host),
        ["settings-zh"] = host => FeatureScreensScene.BuildSettingsChinese(host),
        ["settings-guide"] = host => FeatureScreensScene.BuildSettingsGuide(host),
        ["settings-rewards"] = host => FeatureScreensScene.BuildSettingsRewards(host),
        ["house-in-use"] = host => FeatureScreensScene.BuildHouseInUse(host),
        ["speedup"] = host => ModesScene.BuildSpeedUp(host),
        ["offline"] = host => ModesScene.BuildOffline(host),
        ["gifts"] = host => GiftsScene.Build(host),
        ["gifts-car"] = host => GiftsScene.BuildCar(host),
        ["withdraw-money"] = host => WithdrawScene.BuildMoney(host),
        ["withdraw-channel"] = host => WithdrawScene.BuildChannel(host),
        ["withdraw-diamond"] = host => WithdrawScene.BuildDiamond(host),
        ["withdraw-diamond-zh"] = host => WithdrawScene.BuildDiamondChinese(host),
        ["withdraw-history-empty"] = host => WithdrawScene.BuildEmptyHistory(host),
        ["chest"] = host => ChestScene.BuildChest(host),
        ["collection"] = host => ChestScene.BuildCollection(host),
        ["showroom"] = host => ChestScene.BuildShowroom(host),
        ["rarecar-rules"] = host => ChestScene.BuildRareCarRules(host),
        ["rarecar"] = host => ChestScene.BuildRareCar(host),
        ["guide"] = host => GuideScene.Build(host),
        ["layers"] = host => LayerScene.Build(host),
    };

    static SceneRegistry()
    {
        // The settings and the language list in each language but the two with scenes of their own, by table name.
        foreach (var language in Zorvani.Engine.Localisation.LanguageNames.All)
        {
            if (language is Zorvani.Engine.Localisation.LanguageNames.English or Zorvani.Engine.Localisation.LanguageNames.ChineseSimplified)
            {
                continue;
            }
            var code = Zorvani.Engine.Localisation.LanguageNames.FileCode(language);
            // Setting through the indexer replaces an entry of the same name where Add would
            // throw, so a file code must not repeat the ending of a fixed "settings-" name. The
            // loop variable is new on each pass, so each lambda keeps its own language.
            Builders["settings-" + code] = host => FeatureScreensScene.BuildSettingsIn(host, language);
            Builders["languages-" + code] = host => FeatureScreensScene.BuildLanguagesIn(host, language);
        }
    }

    /// <summary>
    /// A live view of the dictionary's keys, whose order is not guaranteed: sort it where the order
    /// matters.
    /// </summary>
    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// Throws KeyNotFoundException for a name not in the table, so ask Contains first when the name
    /// comes from outside.
    /// </summary>
    public static void Build(string name, GameHost host) => Builders[name](host);
}
