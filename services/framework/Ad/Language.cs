/*
 * The numbers cross to the host in Quit and come back in GetAppLanguage, so existing values must
 * not change.
 */
namespace Parvicore;

public enum Language
{
    Unspecified = 0,
    ChineseSimplified = 1,
    English = 2,
}
