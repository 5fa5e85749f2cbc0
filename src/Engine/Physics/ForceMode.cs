namespace TripleTray.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force acting for one fixed step: Δv = F·dt/m.</summary>
    Force,
    /// <summary>An acceleration acting for one fixed step: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>An instant impulse: Δv = J/m.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
