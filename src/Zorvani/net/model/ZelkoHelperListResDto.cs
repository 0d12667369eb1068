using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One page of the user's helpers and their total number.</summary>
public class ZelkoHelperListResDto : DataRecord<ZelkoHelperListResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHelperListResDto() { }

    // Page, PageSize and Total default only when left out; a null is rejected like any other.
    public ZelkoHelperListResDto(
        List<ZelkoHelperInfoDto>? helpers = null,
        int? page = 1,
        int? pageSize = 20,
        int? total = 0)
    {
        Helpers = Require(helpers, nameof(Helpers));
        Page = Require(page, nameof(Page));
        PageSize = Require(pageSize, nameof(PageSize));
        Total = Require(total, nameof(Total));
    }

    [JsonPropertyName("helpers")] public List<ZelkoHelperInfoDto>? Helpers { get; set; }
    [JsonPropertyName("page")] public int? Page { get; set; }
    [JsonPropertyName("pageSize")] public int? PageSize { get; set; }
    [JsonPropertyName("total")] public int? Total { get; set; }
}
