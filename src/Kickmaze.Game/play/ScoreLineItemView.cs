using System.Collections;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play;

/// <summary>
/// One counting line of the win screen: how many, the multiplier (the time bonus only) and the
/// coins they paid, counting up from 0 in five steps of 0.05 s; when it is done it says so on the
/// bus (<c>EndScoreLine</c>).
/// </summary>
public sealed class ScoreLineItemView : Component
{
    private static readonly WaitForSeconds Step = new(0.05f);

    public Text? amountTxt;
    public Text? coinTxt;
    public Text? gameX2Txt;

    public int curCoin;
    public int curAmount;
    public int gameX2;
    public Routine? runCo;
    public bool isGameX2;

    /// <summary>Counting now.</summary>
    public bool IsCounting => runCo is { IsRunning: true };

    /// <summary>Shows the line and counts it up to its final values.</summary>
    public void Setup(int amount, int coin, int x2, bool showX2)
    {
        sceneObject.SetActive(true);
        curAmount = amount;
        curCoin = coin;
        gameX2 = x2;
        isGameX2 = showX2;
        gameX2Txt?.sceneObject.SetActive(showX2);
        if (runCo is not null)
        {
            StopRoutine(runCo);
        }

        runCo = StartRoutine(RunIE());
    }

    /// <summary>Shows the final values at once and reports the line done (when it was counting).</summary>
    public void Stop()
    {
        if (runCo is null)
        {
            return;
        }

        StopRoutine(runCo);
        runCo = null;
        Show(curAmount, curCoin, gameX2);
        this.PostEvent(GameEvents.EndScoreLine);
    }

    /// <summary>Shows the final values without reporting anything (the win screen showing all at once).</summary>
    public void ShowFinal(int amount, int coin, int x2, bool showX2)
    {
        if (runCo is not null)
        {
            StopRoutine(runCo);
            runCo = null;
        }

        sceneObject.SetActive(true);
        curAmount = amount;
        curCoin = coin;
        gameX2 = x2;
        isGameX2 = showX2;
        gameX2Txt?.sceneObject.SetActive(showX2);
        Show(amount, coin, x2);
    }

    private IEnumerator RunIE()
    {
        var coinStep = curCoin / 5;
        var amountStep = curAmount / 5;
        var x2Step = gameX2 / 5;
        int coin = 0, amount = 0, x2 = 0;
        Show(amount, coin, isGameX2 ? x2 : gameX2);
        for (var i = 0; i < 5; i++)
        {
            yield return Step;
            coin += coinStep;
            amount += amountStep;
            x2 += x2Step;
            Show(amount, coin, isGameX2 ? x2 : gameX2);
        }

        runCo = null;
        Show(curAmount, curCoin, gameX2);
        this.PostEvent(GameEvents.EndScoreLine);
    }

    private void Show(int amount, int coin, int x2)
    {
        if (amountTxt is not null)
        {
            amountTxt.text = "x" + Number(amount);
        }

        if (coinTxt is not null)
        {
            coinTxt.text = Number(coin);
        }

        if (gameX2Txt is not null)
        {
            gameX2Txt.text = "×" + Number(x2);
        }
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
