/*
 * Tells an unanswered notice, the zero default, from acceptance and refusal.
 */
namespace Project.Logic;

public enum GDPRPrivacyState
{
    NotSet = 0,
    Accept = 1,
    Refuse = 2,
}
