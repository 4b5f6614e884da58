using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Interface.Popups;

// Where each button goes when the menu opens and closes, and the motions that take it there.
public partial class BasePopupMenu
{
    /// <summary>
    /// Folds the lists out from the main button and shifts the outside buttons past them. Only a menu in a corner
    /// moves: elsewhere there is no direction to fold towards, and nothing happens (no event either).
    /// </summary>
    void _OpenMenu()
    {
        if (!Sides.IsCorner(AnchorSide)) return;
        FoldOut(ButtonHorizontal, vertical: false);
        FoldOut(ButtonVertical, vertical: true);
        MoveOutSide(ButtonVerticalOutSide, m_verticalOutSideGo, vertical: true, opened: true);
        MoveOutSide(ButtonHorizontalOutSide, m_horizontalOutSideGo, vertical: false, opened: true);
        if (EngineObject.Alive(m_buttonMoreGame))
            Tweens.LocalPosition(m_buttonMoreGame!, MoreGamePosition(true), ANIMATION_TIME).SetEase(Ease.OutBack);
        OnOpenMenu?.Invoke();
    }

    /// <summary>Brings every button back to its closed place; the fold-outs hide when they arrive.</summary>
    void _CloseMenu()
    {
        FoldIn(ButtonHorizontal);
        FoldIn(ButtonVertical);
        if (EngineObject.Alive(m_buttonMoreGame))
            Tweens.LocalPosition(m_buttonMoreGame!, MoreGamePosition(false), ANIMATION_TIME).SetEase(Ease.Linear);
        MoveOutSide(ButtonVerticalOutSide, m_verticalOutSideGo, vertical: true, opened: false);
        MoveOutSide(ButtonHorizontalOutSide, m_horizontalOutSideGo, vertical: false, opened: false);
        OnCloseMenu?.Invoke();
    }

    void FoldOut(List<string> names, bool vertical)
    {
        for (int i = 0; i < names.Count; i++)
        {
            var go = ToolUtils.FindGameObjectByName(Node, names[i]);
            if (go == null) continue;
            go.SetActive(true);
            Tweens.Kill(go);
            var step = vertical ? new Vector3(0f, (i + 1) * StepY, 0f) : new Vector3((i + 1) * StepX, 0f, 0f);
            Tweens.LocalPosition(go, Origin + step, ANIMATION_TIME).SetEase(Ease.InCubic);
        }
    }

    void FoldIn(List<string> names)
    {
        for (int i = 0; i < names.Count; i++)
        {
            var go = ToolUtils.FindGameObjectByName(Node, names[i]);
            if (go == null) continue;
            Tweens.Kill(go);
            Tweens.LocalPosition(go, Origin, ANIMATION_TIME).SetEase(Ease.Linear).OnComplete(() =>
            {
                go.SetActive(false);
                go.LocalScale = Vector3.One;
            });
        }
    }

    void MoveOutSide(List<string> names, Node? container, bool vertical, bool opened)
    {
        var ease = opened ? Ease.OutBack : Ease.Linear;
        for (int i = 0; i < names.Count; i++)
        {
            var go = ToolUtils.FindGameObjectByName(container, names[i]);
            if (go != null) Tweens.LocalPosition(go, OutSidePosition(i, vertical, opened), ANIMATION_TIME).SetEase(ease);
        }
    }

    // ---- places --------------------------------------------------------------------------------------

    Vector3 Origin => new(m_originPosition, 0f);

    /// <summary>The corner's directions away from the screen edges; none for a menu that is not in a corner.</summary>
    Vector2 CornerSigns => AnchorSide switch
    {
        Side.BottomLeft => new Vector2(1, 1),
        Side.TopLeft => new Vector2(1, -1),
        Side.TopRight => new Vector2(-1, -1),
        Side.BottomRight => new Vector2(-1, 1),
        _ => Vector2.Zero,
    };

    float StepX => (m_buttonSize.X + ButtonSpace) * CornerSigns.X;

    float StepY => (m_buttonSize.Y + ButtonSpace) * CornerSigns.Y;

    /// <summary>An outside button sits past the main button, and past the folded-out list while open.</summary>
    Vector3 OutSidePosition(int i, bool vertical, bool opened)
    {
        int before = vertical ? ButtonVertical.Count : ButtonHorizontal.Count;
        int slot = opened ? before + 1 + i : 1 + i;
        return vertical ? Origin + new Vector3(0f, slot * StepY, 0f) : Origin + new Vector3(slot * StepX, 0f, 0f);
    }

    /// <summary>The more-games button takes the column's first outside place.</summary>
    Vector3 MoreGamePosition(bool opened)
        => Origin + new Vector3(0f, (opened ? ButtonVertical.Count + 1 : 1) * StepY, 0f);
}
