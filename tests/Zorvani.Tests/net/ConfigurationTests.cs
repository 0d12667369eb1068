/*
 * Checks what a Configuration holds and how its client follows it: starting values, API keys with
 * prefixes, setters that refuse or replace empty input, and a base path changed between requests.
 * Most tests set a property and read it back; the base path test sends through FakeTransport to
 * see the resulting URLs. The last test loads the library a second time in its own load context
 * and works by reflection, so that static start-up can be tried from different types.
 */
using System.Reflection;
using System.Runtime.Loader;
using Zorvani.Net;

namespace Zorvani.Tests.Net;

public class ConfigurationTests
{
    [Fact]
    public void Fresh_configuration_holds_the_documented_values()
    {
        var config = new Configuration();
        Assert.Null(config.GetApiKeyWithPrefix("Authorization"));
        Assert.Equal("o", config.DateTimeFormat);
        Assert.Equal(100000, config.Timeout);
        Assert.Empty(config.DefaultHeader);
        Assert.Equal("https://localhost", config.BasePath);
        // Configuration and client refer to each other, so both must show the same base path and
        // lead back to the same object.
        Assert.Equal(config.BasePath, config.ApiClient.BasePath);
        Assert.Same(config, config.ApiClient.Configuration);
        Assert.IsType<GlobalConfiguration>(Configuration.Default);
        Assert.Same(Configuration.Default, Configuration.Default.ApiClient.Configuration);
    }

    /// <summary>
    /// A prefix alone still gives "Bearer " with its trailing blank, whether the key is empty or
    /// missing. Only when both are missing is the result null.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("", null, "")]
    [InlineData("", "Bearer", "Bearer ")]
    [InlineData(null, "Bearer", "Bearer ")]
    [InlineData("tok", null, "tok")]
    [InlineData("tok", "Bearer", "Bearer tok")]
    public void Api_key_comes_back_with_its_prefix_and_one_blank(string? key, string? prefix, string? expected)
    {
        var config = new Configuration();
        if (key is not null)
        {
            // The first value is there to be overwritten: adding a key twice must replace it and
            // not throw.
            config.AddApiKey("Authorization", "old");
            config.AddApiKey("Authorization", key);
        }
        if (prefix is not null)
        {
            config.AddApiKeyPrefix("Authorization", prefix);
        }
        Assert.Equal(expected, config.GetApiKeyWithPrefix("Authorization"));
        // Key names are matched with exact case, so the lower-case name finds nothing.
        Assert.Null(config.GetApiKeyWithPrefix("authorization"));
    }

    [Fact]
    public void Key_maps_cannot_be_set_to_none()
    {
        var config = new Configuration();
        config.AddApiKey("Authorization", "tok");
        Assert.Equal("ApiKey collection may not be null.",
            Assert.Throws<InvalidOperationException>(() => config.ApiKey = null!).Message);
        Assert.Equal("ApiKeyPrefix collection may not be null.",
            Assert.Throws<InvalidOperationException>(() => config.ApiKeyPrefix = null!).Message);
        // The refused assignment must leave the stored key in place.
        Assert.Equal("tok", config.ApiKey["Authorization"]);
        Assert.NotNull(config.ApiKeyPrefix);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_date_time_format_restores_the_round_trip_form(string? format)
    {
        // Starting from "yyyy" proves that the empty value resets the format, rather than leaving
        // the default untouched.
        var config = new Configuration { DateTimeFormat = "yyyy" };
        config.DateTimeFormat = format!;
        Assert.Equal("o", config.DateTimeFormat);
    }

    [Fact]
    public void Temp_folder_is_created_and_ends_with_a_separator()
    {
        // The random name makes sure that the folder does not exist yet, so its presence later
        // proves that the setter created it.
        var folder = Path.Combine(Path.GetTempPath(), "zorvani-cfg-" + Guid.NewGuid().ToString("N"));
        try
        {
            var config = new Configuration { TempFolderPath = folder };
            Assert.Equal(folder + Path.DirectorySeparatorChar, config.TempFolderPath);
            Assert.True(Directory.Exists(folder));
            // An empty path switches back to the system's temporary folder.
            config.TempFolderPath = "";
            Assert.Equal(Path.GetTempPath(), config.TempFolderPath);
        }
        finally
        {
            // Without the recursive flag, Delete succeeds only if the folder exists and is empty.
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void Base_path_set_later_changes_the_next_request()
    {
        var (config, client, fake) = FakeTransport.Client();
        FakeTransport.Run(client.CallApi("/zorvani/a", "GET", null, null, null, null, null, null, null));
        // The client is not rebuilt, so it has to read the base path anew for each request.
        config.BasePath = "https://other.test:8443";
        FakeTransport.Run(client.CallApi("/zorvani/a", "GET", null, null, null, null, null, null, null));
        Assert.Equal(["https://game.test/zorvani/a", "https://other.test:8443/zorvani/a"],
            fake.Sent.Select(r => r.Url.AbsoluteUri));
    }

    [Fact]
    public void Empty_base_path_is_refused_by_the_client()
    {
        // The exact message match also means that no parameter name was given, because
        // ArgumentException would append it to the text.
        Assert.Equal("basePath cannot be empty", Assert.Throws<ArgumentException>(() => new ApiClient("")).Message);
    }

    /// <summary>
    /// Static initialisers run once per loaded type and in the order of first use. The rows start
    /// from the static property and from creating each of the other two types, since a circular
    /// start could leave Default or its client null.
    /// </summary>
    [Theory]
    [InlineData("Zorvani.Net.Configuration", "Default")]
    [InlineData("Zorvani.Net.ApiClient", null)]
    [InlineData("Zorvani.Net.GlobalConfiguration", null)]
    public void Whichever_type_is_touched_first_the_default_configuration_is_ready(string typeName, string? staticMember)
    {
        // A fresh load context runs the type initialisers again, with this type touched first.
        var context = new AssemblyLoadContext("fresh-" + Guid.NewGuid(), isCollectible: true);
        try
        {
            // Types loaded here are distinct from those the test was compiled against, so casts
            // would fail and each member is reached by name.
            var assembly = context.LoadFromAssemblyPath(typeof(Configuration).Assembly.Location);
            var type = assembly.GetType(typeName)!;
            var touched = staticMember is null
                ? Activator.CreateInstance(type)!
                : type.GetProperty(staticMember, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
            var configurationType = assembly.GetType("Zorvani.Net.Configuration")!;
            var fallback = configurationType.GetProperty("Default")!.GetValue(null)!;
            var client = configurationType.GetProperty("ApiClient")!.GetValue(fallback)!;
            Assert.Same(fallback, client.GetType().GetProperty("Configuration")!.GetValue(client));
            Assert.NotNull(configurationType.GetProperty("DefaultExceptionFactory")!.GetValue(null));
            Assert.NotNull(touched);
        }
        finally
        {
            // Unload only starts the process; the context is collected once nothing refers to its
            // objects any more.
            context.Unload();
        }
    }
}
