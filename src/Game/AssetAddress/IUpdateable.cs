/*
 * Lets load tasks of different asset types share one table.
 */
namespace Kestrel.Res;

public interface IUpdateable
{
    void Update();
    bool IsFinished { get; set; }
}
