namespace Project.Logic;

/// <summary>What stands in for the team socket when there is none to open (tests): it takes the frames sent.</summary>
public interface IClubLink
{
    /// <summary>One frame as JSON text; its answers come back through <see cref="NetworkConnectionManager.Receive"/>.</summary>
    void Send(string frame);
}
