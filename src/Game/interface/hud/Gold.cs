using System.Globalization;
using System.Numerics;
using CoreHelper;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;

namespace PetGame.Interface.Hud;

/// <summary>
/// A header counter of a stored gold amount of its own (not the game's gems). Changes rise as a signed label,
/// and a shower of coins can fly from a point of the screen into the gold icon, each coin adding its share.
/// </summary>
public class Gold : ComponentSingleton<Gold>
{
    public const string STORE_KEY = "Gold";
    static readonly Color ShareColor = new(0.6f, 1f, 0f, 1f);

    /// <summary>The counting label; set in the scene.</summary>
    public JumpyNumber? Number;

    /// <summary>The coin picture: where the shower goes and what each coin looks like; set in the scene.</summary>
    public Node? GoldIcon;

    protected override void OnStarted()
    {
        if (Number != null) Number.ResultValue = GetGold();
    }

    public int GetGold() => (int)UserData.Instance.GetValue(STORE_KEY, 0);

    public void SetGold(int value)
    {
        UserData.Instance.SetValue(STORE_KEY, value);
        if (Number != null) Number.ResultValue = GetGold();
    }

    /// <summary>
    /// Adds the amount (negative to take away) and shows it rising from the counter. With a delay the amount is
    /// added once the label has faded in; otherwise at once.
    /// </summary>
    public void PlusGold(int count, Color color, string prefix, float effectSpeed, float delay, bool needsound)
    {
        if (needsound && !Common.IsPlaySoundEffect("Common:button")) Common.PlaySoundEffect("Common:button");
        if (count == 0) return;
        bool later = delay > 0.01f;
        if (!later) SetGold(unchecked(GetGold() + count));
        var source = Number?.GetComponent<LabelWidget>();
        if (source == null)
        {
            if (later) SetGold(unchecked(GetGold() + count));
            return;
        }
        var label = WidgetCopies.Label(source);
        var node = label.Node;
        node.LocalPosition = source.Node.LocalPosition + new Vector3(0f, -10f, 0f);
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;
        label.Text = prefix + Math.Abs((long)count).ToString(CultureInfo.InvariantCulture);
        label.Color = color;
        label.Alpha = 0.01f;
        Tweens.LocalPosition(node, node.LocalPosition + new Vector3(0f, 60f, 0f), 0.3f * effectSpeed).SetDelay(delay);
        InterfaceTweens.Alpha(label, 1f, 0.15f * effectSpeed).SetDelay(delay).OnComplete(() =>
        {
            if (later) SetGold(unchecked(GetGold() + count));
            InterfaceTweens.Alpha(label, 0.01f, 0.15f * effectSpeed).OnComplete(() => World.Destroy(node));
        });
    }

    public void MinusGold(int count, Color color) => PlusGold(-count, color, "-", 1f, 0f, true);

    /// <summary>A shower of coins from the object into the gold icon, each adding its share as it sets off.</summary>
    public void PlusGold(Node startPoint, int times, int eachcount, float goldscale, bool lowDepth)
    {
        var iconSprite = GoldIcon?.GetComponent<SpriteWidget>();
        var uiCamera = GoldIcon == null ? null : InterfaceRoot.Of(GoldIcon)?.Camera?.GetComponent<Camera>();
        var startCamera = QueryCamera(startPoint);
        if (iconSprite == null || uiCamera == null || startCamera == null) return;
        var start = startCamera.WorldToScreenPoint(startPoint.Position);
        var iconScreen = uiCamera.WorldToScreenPoint(GoldIcon!.Position);
        var dest = uiCamera.ScreenToWorldPoint(new Vector3(iconScreen.X, iconScreen.Y, 0f));
        if (times < 1) return;
        var rng = World.Random;
        for (int i = 0; i < times; i++)
        {
            float dx = rng.Range(-10f * goldscale, 10f * goldscale);
            float dy = rng.Range(0f, 20f * goldscale);
            var coin = WidgetCopies.Sprite(iconSprite);
            var node = coin.Node;
            node.Position = uiCamera.ScreenToWorldPoint(new Vector3(start.X + dx, start.Y + dy, 0f));
            node.LocalRotation = Quaternion.Identity;
            node.LocalScale = new Vector3(goldscale);
            coin.Alpha = 0.001f;
            coin.Depth = lowDepth ? i - 30 : coin.Depth + i - 10;
            InterfaceTweens.Alpha(coin, 1f, 0.3f).SetDelay(0.1f * i).OnComplete(() =>
            {
                PlusGold(eachcount, ShareColor, "+", 1f, 0f, true);
                Tweens.Transform(node, 0.4f).MoveTo(dest, world: true).ScaleTo(Vector3.One).SetEase(Ease.Linear).OnComplete(() =>
                {
                    Tweens.LocalScale(node, new Vector3(2f), 0.3f).SetEase(Ease.InOutBack);
                    InterfaceTweens.Alpha(coin, 0f, 0.3f).OnComplete(() => World.Destroy(node));
                });
            });
        }
    }

    /// <summary>The interface camera for an object under a UI root, the scene's main camera otherwise.</summary>
    public Camera? QueryCamera(Node go) => ToolUtils.QueryCamera(go);

    /// <summary>One short pulse of the counter.</summary>
    public void OnShake()
    {
        Tweens.Sequence(Node)
            .Append(Tweens.LocalScale(Node, new Vector3(1.06f), 0.1f))
            .Append(Tweens.LocalScale(Node, new Vector3(0.94f), 0.09f))
            .Append(Tweens.LocalScale(Node, new Vector3(1.02f), 0.08f))
            .Append(Tweens.LocalScale(Node, new Vector3(0.98f), 0.07f))
            .Append(Tweens.LocalScale(Node, Vector3.One, 0.04f));
    }
}
