-- The scripts that run at start, in order; each defines its module as a global.
return {
  'ui/Theme',
  'LUIManager',
  'ui/HomeScreen',
  'services/PurchaseManager',
  'services/AdsController',
  'services/LUsercentricsManager',
  'services/LTapjoyManager',
  'services/LGameSceneAdsTrigger',
  'extras/ExtrasServices',
  'extras/ExtrasScreen',
  'LGameStateManager',
  'Main',
}
