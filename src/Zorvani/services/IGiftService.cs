using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The gift operations the gift popups use: each get returns the offer with a one-time token, each open sends the
/// token back. Every call gives null on a failed request. <see cref="GiftAPI"/> implements it; tests bring a fake.
/// </summary>
public interface IGiftService
{
    Task<ZelkoGiftGoldGetResDto?> GetGoldGift();

    Task<ZelkoGiftOpenResDto?> OpenGoldGift(ZelkoGiftGoldOpenReqDto openRequest);

    Task<ZelkoGiftDiamondGetResDto?> GetDiamondGift();

    Task<ZelkoGiftDiamondOpenResDto?> OpenDiamonGift(ZelkoGiftDiamondOpenReqDto openRequest);

    Task<ZelkoGiftMixedGetResDto?> GetMixGift();

    Task<ZelkoGiftMixedOpenResDto?> OpenMixGift(ZelkoGiftMixedOpenReqDto openRequest);

    Task<ZelkoGiftSurpriseGetResDto?> GetSurpriseGift();

    Task<ZelkoGiftSurpriseOpenResDto?> OpenSurpriseGift(ZelkoGiftSurpriseOpenReqDto openRequest);

    Task<ZelkoGiftFlyGetResDto?> GetFlyGift();

    Task<ZelkoGiftFlyOpenResDto?> OpenFlyGift(ZelkoGiftFlyOpenReqDto openRequest);

    Task<ZelkoGiftEventGetResDto?> GetEventGift();

    Task<ZelkoGiftEventOpenResDto?> OpenEventGift(ZelkoGiftEventOpenReqDto openRequest);

    /// <summary>Books a watched rewarded video: one chest and the answer's money are added to the user state.</summary>
    Task<ZelkoGiftAdOpenResDto?> OpenAdGift();
}
