/*
 * Gives OneByOneMgr a type for the step methods it stores.
 */
namespace Project.UI;

public delegate void OneByOneDelgate(OneByOneData data, Action next);
