/*
 * Reads the refusal reasons from the public static fields of Reasons by reflection, so a new
 * reason is checked without a change here, and looks each one up in the Common.json of both
 * languages.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Quietwater.Server.Api;
using Quietwater.Server.Catalogue;

namespace Quietwater.Server.Tests.Api;

public sealed class ReasonTextTests
{
    /// <summary>The game shows "Common"/"error_" + reason; a reason without a text would show its key.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_refusal_reason_has_a_text(string lang)
    {
        var configs = CatalogueLoader.FindFolder("");
        var common = JsonNode.Parse(File.ReadAllText(Path.Combine(configs, "..", "Localization", lang, "Common.json")))!.AsObject();
        var reasons = typeof(Reasons).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).ToList();
        // Guards against an empty list, which would pass the check below.
        Assert.Contains("confirm", reasons);
        // "unauthorized" is added by name, so its text is required whether or not Reasons holds
        // it.
        Assert.All(reasons.Append("unauthorized"), r => Assert.True(common.ContainsKey("error_" + r), "no text for error_" + r));
    }
}
