namespace Skylark.Kits.Consent;

/// <summary>How the simulated consent service answers.</summary>
public enum ConsentMode
{
    /// <summary>No form is needed where the player is; ads may be requested.</summary>
    NotRequired,
    /// <summary>The form is required until the player has answered it once.</summary>
    Required,
    /// <summary>Updating the consent information fails (no network).</summary>
    Error,
    /// <summary>The update works but the form cannot be loaded.</summary>
    FormError,
    /// <summary>The player has refused before: no form, and ads may not be requested.</summary>
    Deny,
}

/// <summary>The names the command line uses for each mode.</summary>
public static class ConsentModes
{
    /// <summary>"not-required", "required", "error", "form-error", "deny".</summary>
    public static readonly string[] Names = ["not-required", "required", "error", "form-error", "deny"];

    /// <summary>The mode of a command-line name, or null for an unknown one.</summary>
    public static ConsentMode? Parse(string name) => Array.IndexOf(Names, name) is var i and >= 0 ? (ConsentMode)i : null;
}

/// <summary>What the game sends with a consent information update.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>True marks the player as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
}

/// <summary>Why a consent update or the form failed.</summary>
public sealed class FormError(int code, string message)
{
    /// <summary>The service's error code.</summary>
    public int ErrorCode { get; } = code;

    /// <summary>The service's message.</summary>
    public string Message { get; } = message;

    /// <inheritdoc />
    public override string ToString() => $"{Message} (code {ErrorCode})";
}

/// <summary>What the player chose on the form.</summary>
public sealed record ConsentChoice(bool Personalised, bool Storage);
