/*
 * Builds one in-memory lookup from country and currency codes to a display symbol. The initializer
 * of Symbols runs Build once per process, and Build passes each symbol with its codes to Add,
 * which stores one entry per code. A code listed twice makes that initializer throw, so the type
 * becomes unusable rather than one row overriding another.
 */
namespace Zorvani.Core;

/// <summary>The fixed map of country and currency codes to the symbol shown before money amounts.</summary>
internal static class CurrencyTable
{
    public static IReadOnlyDictionary<string, string> Symbols { get; } = Build();

    private static Dictionary<string, string> Build()
    {
        // Ordinal comparison makes keys case-sensitive: "USD" is found, "usd" is not.
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        // The first argument is the symbol and the rest are keys, so this row yields ten entries
        // that all give "$"; a symbol therefore cannot be mapped back to one code.
        Add(map, "$", "US", "USD", "MX", "MXN", "AR", "ARS", "CL", "CLP", "CO", "COP");
        Add(map, "¥", "CN", "CNY", "JP", "JPY");
        Add(map, "₩", "KR", "KRW");
        Add(map, "£", "GB", "GBP", "EG", "EGP", "SY", "SYP", "LB", "LBP");
        // Euro countries are keyed by country code alone, since EUR can be added only once.
        Add(map, "€", "EU", "EUR", "DE", "FR", "IT", "ES", "NL", "BE", "AT", "PT", "FI", "IE", "GR");
        Add(map, "C$", "CA", "CAD");
        Add(map, "A$", "AU", "AUD");
        Add(map, "NZ$", "NZ", "NZD");
        // "CHF" appears as both symbol and key; only the later arguments become keys.
        Add(map, "CHF", "CH", "CHF");
        Add(map, "kr", "SE", "SEK", "NO", "NOK", "DK", "DKK");
        Add(map, "₽", "RU", "RUB");
        Add(map, "₹", "IN", "INR");
        Add(map, "R$", "BR", "BRL");
        Add(map, "S/", "PE", "PEN");
        Add(map, "R", "ZA", "ZAR");
        Add(map, "฿", "TH", "THB");
        Add(map, "S$", "SG", "SGD");
        Add(map, "RM", "MY", "MYR");
        Add(map, "Rp", "ID", "IDR");
        Add(map, "₱", "PH", "PHP");
        Add(map, "₫", "VN", "VND");
        Add(map, "HK$", "HK", "HKD");
        Add(map, "NT$", "TW", "TWD");
        Add(map, "₺", "TR", "TRY");
        Add(map, "₪", "IL", "ILS");
        Add(map, "﷼", "SA", "SAR", "IR", "IRR", "QA", "QAR", "OM", "OMR", "YE", "YER");
        // Right-to-left text may be displayed out of order in an editor, but the symbol is still
        // the first argument.
        Add(map, "د.إ", "AE", "AED");
        Add(map, "₦", "NG", "NGN");
        Add(map, "KSh", "KE", "KES");
        Add(map, "₵", "GH", "GHS");
        Add(map, "zł", "PL", "PLN");
        Add(map, "Kč", "CZ", "CZK");
        Add(map, "Ft", "HU", "HUF");
        Add(map, "lei", "RO", "RON");
        Add(map, "лв", "BG", "BGN", "UZ", "UZS");
        Add(map, "kn", "HR", "HRK");
        Add(map, "дин", "RS", "RSD");
        Add(map, "₴", "UA", "UAH");
        Add(map, "Br", "BY", "BYN", "ET", "ETB");
        Add(map, "₸", "KZ", "KZT");
        Add(map, "৳", "BD", "BDT");
        Add(map, "₨", "PK", "PKR", "LK", "LKR", "NP", "NPR", "MU", "MUR", "SC", "SCR");
        Add(map, "K", "MM", "MMK");
        Add(map, "៛", "KH", "KHR");
        Add(map, "₭", "LA", "LAK");
        Add(map, "₮", "MN", "MNT");
        Add(map, "֏", "AM", "AMD");
        Add(map, "₾", "GE", "GEL");
        Add(map, "₼", "AZ", "AZN");
        Add(map, "ع.د", "IQ", "IQD");
        Add(map, "د.ا", "JO", "JOD");
        Add(map, "د.ك", "KW", "KWD");
        Add(map, "د.ب", "BH", "BHD");
        Add(map, "؋", "AF", "AFN");
        Add(map, "TSh", "TZ", "TZS");
        Add(map, "USh", "UG", "UGX");
        Add(map, "₣", "RW", "RWF", "BI", "BIF", "DJ", "DJF");
        Add(map, "S", "SO", "SOS");
        Add(map, "Ar", "MG", "MGA");
        Add(map, "Rf", "MV", "MVR");
        return map;
    }

    private static void Add(Dictionary<string, string> map, string symbol, params string[] keys)
    {
        foreach (var key in keys)
        {
            // Add, unlike the indexer, throws ArgumentException on a repeated key.
            map.Add(key, symbol);
        }
    }
}
