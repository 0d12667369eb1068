/*
 * Reads the daily bonus configuration and the user's bonus state, and claims the bonus. It shows
 * both ways an argument can travel: the claim sends a JSON body, the configuration request a
 * country in the query string. Callback methods go through their virtual WithHttpInfo twins to
 * Run, which matches arguments to the row's parameters by position when the routine is first
 * stepped.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the daily diamond bonus. Each operation returns a lazy request routine.</summary>
public class ZelkoDailyBonusApi : EndpointApi, IZelkoDailyBonusApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoDailyBonusApi(Configuration? configuration)
        : base(configuration)
    {
    }

    public virtual IEnumerator ZelkoDailyBonusControllerClaimDailyBonus(
        Action<ZelkoDailyClaimResDto?>? responseReceiver, ZelkoDailyClaimReqDto? body) =>
        ZelkoDailyBonusControllerClaimDailyBonusWithHttpInfo(
            OperationRoutine.Deliver<ZelkoDailyClaimResDto>(responseReceiver), body);

    /// <summary>
    /// The body is serialised at the routine's first step and not in this call, so it is the state
    /// of the object at that moment that is sent.
    /// </summary>
    public virtual IEnumerator ZelkoDailyBonusControllerClaimDailyBonusWithHttpInfo(
        Action<ApiResponse<ZelkoDailyClaimResDto>>? resultReceiver, ZelkoDailyClaimReqDto? body) =>
        OperationRoutine.Run(this, Rows.ZelkoDailyBonusControllerClaimDailyBonus, resultReceiver, body);

    public virtual IEnumerator ZelkoDailyBonusControllerGetDailyBonusConfig(
        Action<ZelkoDailyBonusConfigDto?>? responseReceiver, string? country) =>
        ZelkoDailyBonusControllerGetDailyBonusConfigWithHttpInfo(
            OperationRoutine.Deliver<ZelkoDailyBonusConfigDto>(responseReceiver), country);

    /// <summary>
    /// A null string is passed as one null argument, not as a null argument array, so Run can still
    /// read arguments[0] for the country parameter.
    /// </summary>
    public virtual IEnumerator ZelkoDailyBonusControllerGetDailyBonusConfigWithHttpInfo(
        Action<ApiResponse<ZelkoDailyBonusConfigDto>>? resultReceiver, string? country) =>
        OperationRoutine.Run(this, Rows.ZelkoDailyBonusControllerGetDailyBonusConfig, resultReceiver, country);

    public virtual IEnumerator ZelkoDailyBonusControllerGetUserDailyBonus(
        Action<ZelkoDailyBonusUserDto?>? responseReceiver) =>
        ZelkoDailyBonusControllerGetUserDailyBonusWithHttpInfo(
            OperationRoutine.Deliver<ZelkoDailyBonusUserDto>(responseReceiver));

    public virtual IEnumerator ZelkoDailyBonusControllerGetUserDailyBonusWithHttpInfo(
        Action<ApiResponse<ZelkoDailyBonusUserDto>>? resultReceiver) =>
        OperationRoutine.Run(this, Rows.ZelkoDailyBonusControllerGetUserDailyBonus, resultReceiver);

    private static class Rows
    {
        public static readonly Operation ZelkoDailyBonusControllerClaimDailyBonus =
            Operation.Post<ZelkoDailyBonusApi>(nameof(ZelkoDailyBonusControllerClaimDailyBonus),
                "/zorvani/game/dailybonus/claim", authorised: true)
                .Body<ZelkoDailyClaimReqDto>().Returns<ZelkoDailyClaimResDto>();

        /// <summary>
        /// The name given to Query is the key on the wire. A country of "DE" is handed to
        /// ParameterToKeyValuePairs with the name "country"; a null one adds no pair, while an
        /// empty string is not null and is handed over. No Authorization header is added for this
        /// row.
        /// </summary>
        public static readonly Operation ZelkoDailyBonusControllerGetDailyBonusConfig =
            Operation.Get<ZelkoDailyBonusApi>(nameof(ZelkoDailyBonusControllerGetDailyBonusConfig),
                "/zorvani/game/dailybonus/config", authorised: false)
                .Query("country").Returns<ZelkoDailyBonusConfigDto>();

        public static readonly Operation ZelkoDailyBonusControllerGetUserDailyBonus =
            Operation.Get<ZelkoDailyBonusApi>(nameof(ZelkoDailyBonusControllerGetUserDailyBonus),
                "/zorvani/game/dailybonus/user", authorised: true).Returns<ZelkoDailyBonusUserDto>();
    }
}
