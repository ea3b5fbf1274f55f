namespace Quietwater.Server.Api;

/// <summary>Every refusal reason; the game shows table "Common", key "error_" + reason.</summary>
public static class Reasons
{
    public const string BAD_REQUEST = "bad_request";
    public const string FORBIDDEN = "forbidden";
    public const string NOT_FOUND = "not_found";
    public const string TOO_OFTEN = "too_often";
    public const string CONFIRM = "confirm";
    public const string WRONG_LOGIN = "wrong_login";
    public const string BANNED = "banned";
    public const string INVALID_EMAIL = "invalid_email";
    public const string INVALID_NICK = "invalid_nick";
    public const string EMAIL_TAKEN = "email_taken";
    public const string NICK_TAKEN = "nick_taken";
    public const string NOT_ENOUGH_MONEY = "not_enough_money";
    public const string WRONG_PRICE = "wrong_price";
    public const string LEVEL_TOO_LOW = "level_too_low";
    public const string CANCELLED = "cancelled";
    public const string OLD_VERSION = "old_version";
    public const string NOT_AVAILABLE = "not_available";
    public const string ALREADY_REGISTERED = "already_registered";
    public const string TOUR_CLOSED = "tour_closed";
    public const string NOT_REGISTERED = "not_registered";
    /// <summary>A granted item whose cause the server has not seen yet cannot be used.</summary>
    public const string ITEM_PENDING = "item_pending";
}
