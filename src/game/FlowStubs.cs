// TEMPORARY stand-ins for the screens until the interface toolkit lands; removed before landing.
namespace Sources;

public class ScreenGameplay { }
public class ScreenGameOver { }
public class ScreenProgressLoading { }
