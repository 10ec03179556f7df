using System.Collections;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.CommandLine;
using Microsoft.Extensions.Configuration.EnvironmentVariables;

namespace Tarnwick.Server;

/// <summary>
/// A setting named as its operator wrote it, so a start refused for its value points at the line to mend: the switch,
/// the environment variable or the settings file's key that gave the value in force.
/// </summary>
internal static class SettingSource
{
    /// <summary>"--urls nonsense", "--Kestrel:Endpoints:Main:Url=nonsense", "ASPNETCORE_URLS=nonsense" or "urls nonsense in /etc/tarnwick/server.json".</summary>
    public static string Named(IConfiguration configuration, string key, string value, string? switchName = null)
    {
        if (configuration is not IConfigurationRoot root) return $"{key} {value}";
        // the last source holding the key is the one in force
        foreach (var provider in root.Providers.Reverse())
        {
            if (!provider.TryGet(key, out _)) continue;
            return provider switch
            {
                CommandLineConfigurationProvider => switchName != null ? $"{switchName} {value}" : $"--{key}={value}",
                EnvironmentVariablesConfigurationProvider => $"{VariableOf(key, root[key]) ?? key}={value}",
                FileConfigurationProvider file => $"{key} {value} in {file.Source.FileProvider?.GetFileInfo(file.Source.Path ?? "").PhysicalPath ?? file.Source.Path}",
                _ => $"{key} {value}",
            };
        }
        return $"{key} {value}";
    }

    // the host reads its variables with and without its prefixes, "__" for ":"
    private static string? VariableOf(string key, string? value)
    {
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            string name = (string)entry.Key;
            string bare = name.StartsWith("ASPNETCORE_", StringComparison.OrdinalIgnoreCase) ? name["ASPNETCORE_".Length..]
                : name.StartsWith("DOTNET_", StringComparison.OrdinalIgnoreCase) ? name["DOTNET_".Length..] : name;
            if (bare.Replace("__", ":", StringComparison.Ordinal).Equals(key, StringComparison.OrdinalIgnoreCase) && (string?)entry.Value == value) return name;
        }
        return null;
    }
}
