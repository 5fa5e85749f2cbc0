/*
 * Plays the frames of a sprite sheet by moving the material's texture offset. Init sets the scale
 * of one frame and the frame count, then LateUpdate feeds Step, which waits for waitToBegin once
 * and afterwards advances one frame per delay through ChangeToNumber.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>A flip-book over a sprite sheet of columns × rows frames, through the material's "_MainTex" offset and scale.</summary>
public class UVMoveAnimation : Component
{
    public const string MainTex = "_MainTex";

    public bool begin;
    public int HorizontalNumber = 2;
    public int VerticalNumber = 2;
    public float delay = 1f;
    public float waitToBegin;
    public UIMaterial? TargetRenderer;
    public int NeedFrame = -1;
    public int nowNumber;
    public float nowTime;
    public int count = 1;
    public Vector2 tempSize = Vector2.One;

    protected override void Start() => Init();

    public void Init()
    {
        TargetRenderer ??= GetComponent<Graphic>()?.Material;
        int columns = Math.Max(1, HorizontalNumber), rows = Math.Max(1, VerticalNumber);
        // Only -1 means that the whole sheet is played; other values leave the count unknown.
        count = NeedFrame == -1 ? columns * rows : -1;
        tempSize = new Vector2(1f / columns, 1f / rows);
        TargetRenderer?.SetTextureScale(MainTex, tempSize);
        TargetRenderer?.SetTextureOffset(MainTex, Offset(nowNumber % columns, nowNumber / rows));
    }

    /// <summary>
    /// Row 0 is the top row: on a 2 × 2 sheet column 0, row 0 gives (0, 0.5) and column 1, row 1
    /// gives (0.5, 0).
    /// </summary>
    Vector2 Offset(int column, int row) => new(tempSize.X * column, 1 - tempSize.Y - tempSize.Y * row);

    protected override void LateUpdate() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        nowTime += dt;
        if (!begin)
        {
            if (nowTime >= waitToBegin)
            {
                // Restarting the clock gives the first frame a full delay.
                nowTime = 0;
                begin = true;
            }
            return;
        }
        if (nowTime >= delay)
        {
            nowNumber += 1;
            // Time beyond the delay is dropped, so a long frame advances one picture, not several.
            nowTime = 0;
            ChangeToNumber();
        }
    }

    public void ChangeToNumber()
    {
        // An unknown frame count shows frame 0.
        nowNumber = count > 0 ? nowNumber % count : 0;
        int columns = Math.Max(1, HorizontalNumber);
        TargetRenderer?.SetTextureOffset(MainTex, Offset(nowNumber % columns, nowNumber / columns));
    }
}
