namespace TripleTray.Engine.UI;

public enum StencilOp { Keep, Zero, Replace }

public enum StencilCompare { Always, Equal, NotEqual }

/// <summary>How a graphic tests and writes the stencil: reference, operation, comparison and the masks.</summary>
public readonly record struct StencilState(int Reference, StencilOp Operation, StencilCompare Compare, int ColorWriteMask, int ReadMask = 255, int WriteMask = 255);
