using System.Globalization;
using Zorvani.Core;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Records;

/// <summary>One income record: its time, its amount with the currency's icon and its reason.</summary>
public sealed class UserRecordDetailItem : Component
{
    /// <summary>The reason shown for a record that names none.</summary>
    public const string NoReasonTerm = "Record_NoReason";

    public Text? timeText;
    public Text? diamondAmountText;
    public Text? moneyAmountText;
    public LocalizedText? reasonText;
    public SceneObject? diamondNode;
    public SceneObject? moneyNode;

    /// <summary>Fills the row; <paramref name="now"/> stands in for a record without a time.</summary>
    public void InitItem(ZelkoUserLogsDto record, bool isDiamond, DateTimeOffset now)
    {
        diamondNode?.SetActive(isDiamond);
        moneyNode?.SetActive(!isDiamond);
        var at = record.CreatedAt is { } created
            ? new DateTimeOffset(DateTime.SpecifyKind(created, created.Kind == DateTimeKind.Unspecified ? DateTimeKind.Utc : created.Kind))
            : now;
        Set(timeText, at.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        var amount = record.Amount is { } a && a < 0 ? "" : "+" + Utils.FormatDouble((double)(record.Amount ?? 0));
        Set(diamondAmountText, amount);
        Set(moneyAmountText, amount);
        if (reasonText.Live() is { } reason)
        {
            reason.Term = ReasonTerm(record.ReasonId);
        }
    }

    /// <summary>The term of a reason code: its name, the digits of a code we do not know, or the no-reason term.</summary>
    public static string ReasonTerm(int? reasonId) => reasonId switch
    {
        null => NoReasonTerm,
        { } id when Enum.IsDefined(typeof(CommonReason), id) => ((CommonReason)id).ToString(),
        { } id => id.ToString(CultureInfo.InvariantCulture),
    };

    private static void Set(Text? text, string value)
    {
        if (text.Live() is { } t)
        {
            t.Content = value;
        }
    }
}
