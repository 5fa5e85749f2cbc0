namespace Project.Logic;

/// <summary>The backend paths that need no session; kept for the backend's log endpoint, which nothing calls.</summary>
public static class SessionHelper
{
    static readonly string[] s_IgnoreSessionUrls =
    {
        "/api/login", "/api/login_all", "/api/native_login", "/api/bi/log_event", "/api/log_error", "/api/version",
        "/api/ranking/submit", "/api/ranking/fetch",
    };

    public static bool IsIgnoreSessionUrl(string url) => s_IgnoreSessionUrls.Any(url.EndsWith);
}
