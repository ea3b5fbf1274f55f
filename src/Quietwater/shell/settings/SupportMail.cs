using Quietwater.Catalogue;

namespace Quietwater.Shell;

/// <summary>The letter to the support: a fixed subject, the player's space, and the device below a line.</summary>
public static class SupportMail
{
    public const string ADDRESS = "support@quietwater.example.org";
    public const string SUBJECT = "Quietwater: a message to the support";

    public static string Body(string model, string system) =>
        Localization.GetString("Common", "your_message") + "\n\n\n\n_____________\n\n" + Localization.GetString("Common", "dont_modify")
        + "\n\nModel: " + model + "\n\nOS: " + system + "\n\n";

    /// <summary>The mailto link; spaces are written as %20, as mail programs expect.</summary>
    public static string Link(string body) =>
        "mailto:" + ADDRESS + "?subject=" + Escape(SUBJECT) + "&body=" + Escape(body);

    public static string Escape(string text) => System.Net.WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);
}
