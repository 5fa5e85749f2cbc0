/*
 * Tags each PreloadStep with its kind of batch, None being the default.
 */
namespace Project.Logic;

public enum PreloadType
{
    None = 0,
    InLoading = 1,
    InGame = 2,
    Home = 3,
}
