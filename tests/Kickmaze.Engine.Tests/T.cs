/// <summary>
/// Passes whenever the test runner finds and runs it.
/// </summary>
public class T { [Fact] public void A() {} }
