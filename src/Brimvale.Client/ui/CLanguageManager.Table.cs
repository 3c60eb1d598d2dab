namespace Brimvale.Client;

public static partial class CLanguageManager
{
    /// <summary>
    /// The built-in texts of the sign-in and update screens and of the client's own dialogs, by language
    /// code and key. Texts that a caller continues keep their trailing blank.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> BuiltInTexts() =>
        new(StringComparer.Ordinal)
        {
            // English
            ["en"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Hint",
                ["please_try_text"] = "Please try again",
                ["check_update_failed"] = "Check update failed, ",
                ["loading_text"] = "LOADING",
                ["connecting_to_server_text"] = "Connecting to server",
                ["common_update_server_ok"] = "OK",
                ["new_check_for_update"] = "checking for updates",
                ["download_failed_text"] = "Download failed, ",
                ["common_exit_the_game_text"] = "Exit the game?",
                ["common_cancel"] = "CANCEL",
                ["login_failed_text"] = "Login failed. Please check your network connection and retry.",
                ["hole_in_one_retry_name2"] = "RETRY",
                ["upgrade_now_text"] = "New version available! Please update right now.",
                ["common_ball_downloading"] = "Downloading",
            },
            // Chinese in simplified characters
            ["zh"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "提示",
                ["please_try_text"] = "请再试一次",
                ["check_update_failed"] = "检查更新失败，",
                ["loading_text"] = "加载中",
                ["connecting_to_server_text"] = "连接到服务器",
                ["common_update_server_ok"] = "好的",
                ["new_check_for_update"] = "检查更新",
                ["download_failed_text"] = "下载失败，",
                ["common_exit_the_game_text"] = "退出游戏？",
                ["common_cancel"] = "取消",
                ["login_failed_text"] = "登录失败。 请检查您的网络连接并重试。",
                ["hole_in_one_retry_name2"] = "重试",
                ["upgrade_now_text"] = "新版本可用！ 请立即更新。",
                ["common_ball_downloading"] = "下载中",
            },
            // Chinese in traditional characters
            ["tc"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "提示",
                ["please_try_text"] = "請再試一次",
                ["check_update_failed"] = "檢查更新失敗，",
                ["loading_text"] = "載入中",
                ["connecting_to_server_text"] = "正在連線至伺服器",
                ["common_update_server_ok"] = "好",
                ["new_check_for_update"] = "正在檢查更新",
                ["download_failed_text"] = "下載失敗，",
                ["common_exit_the_game_text"] = "要離開遊戲嗎",
                ["common_cancel"] = "取消",
                ["login_failed_text"] = "登入失敗。請檢查網路連線並重試一次。",
                ["hole_in_one_retry_name2"] = "重試",
                ["upgrade_now_text"] = "偵測到新版本！請立即更新。",
                ["common_ball_downloading"] = "正在下載",
            },
            // Japanese
            ["jp"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "ヒント",
                ["please_try_text"] = "もう一度お試しください",
                ["check_update_failed"] = "更新の確認に失敗しました。",
                ["loading_text"] = "読み込み中",
                ["connecting_to_server_text"] = "サーバーにつなげる",
                ["common_update_server_ok"] = "オーケー",
                ["new_check_for_update"] = "アップデートの確認",
                ["download_failed_text"] = "ダウンロードは失敗しました。",
                ["common_exit_the_game_text"] = "ゲームを終了しますか？",
                ["common_cancel"] = "キャンセル",
                ["login_failed_text"] = "ログインに失敗しました。 ネットワーク接続を確認して、再試行してください。",
                ["hole_in_one_retry_name2"] = "リトライ",
                ["upgrade_now_text"] = "新バージョンが登場！ 今すぐ更新してください。",
                ["common_ball_downloading"] = "ダウンロード中",
            },
            // Korean
            ["ko"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "힌트",
                ["please_try_text"] = "다시 시도해 주세요",
                ["check_update_failed"] = "업데이트를 확인하지 못했습니다. ",
                ["loading_text"] = "로드 중",
                ["connecting_to_server_text"] = "서버에 연결 중",
                ["common_update_server_ok"] = "확인",
                ["new_check_for_update"] = "업데이트 확인",
                ["download_failed_text"] = "다운로드 실패, ",
                ["common_exit_the_game_text"] = "게임을 종료하시겠습니까?",
                ["common_cancel"] = "취소",
                ["login_failed_text"] = "로그인 실패. 네트워크 연결을 확인하고 다시 시도하십시오.",
                ["hole_in_one_retry_name2"] = "재시도",
                ["upgrade_now_text"] = "새로운 버전을 사용할 수 있습니다! 지금 바로 업데이트하세요.",
                ["common_ball_downloading"] = "다운로드 중",
            },
            // French
            ["fr"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Indice",
                ["please_try_text"] = "Veuillez réessayer",
                ["check_update_failed"] = "La vérification de la mise à jour a échoué, ",
                ["loading_text"] = "CHARGEMENT",
                ["connecting_to_server_text"] = "Connexion au serveur",
                ["common_update_server_ok"] = "D'accord",
                ["new_check_for_update"] = "Vérifier les mises à jour",
                ["download_failed_text"] = "Échec du téléchargement, ",
                ["common_exit_the_game_text"] = "Quitter le jeu ?",
                ["common_cancel"] = "ANNULER",
                ["login_failed_text"] = "Échec de la connexion. Veuillez vérifier votre connexion réseau et réessayer.",
                ["hole_in_one_retry_name2"] = "RECOMMENCEZ",
                ["upgrade_now_text"] = "Nouvelle version disponible! Veuillez mettre à jour dès maintenant.",
                ["common_ball_downloading"] = "Téléchargement",
            },
            // Spanish
            ["es"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Pista",
                ["please_try_text"] = "Inténtalo de nuevo",
                ["check_update_failed"] = "No se pudo verificar la actualización, ",
                ["loading_text"] = "CARGANDO",
                ["connecting_to_server_text"] = "Conectando al servidor",
                ["common_update_server_ok"] = "OK",
                ["new_check_for_update"] = "Buscar actualizaciones",
                ["download_failed_text"] = "Descarga fracasó, ",
                ["common_exit_the_game_text"] = "¿Salir del juego?",
                ["common_cancel"] = "CANCELAR",
                ["login_failed_text"] =
                    "Error de inicio de sesion. Verifique su conexión de red y vuelva a intentarlo.",
                ["hole_in_one_retry_name2"] = "REVER",
                ["upgrade_now_text"] = "¡Nueva versión disponible! Actualice ahora mismo.",
                ["common_ball_downloading"] = "Descargando",
            },
            // Portuguese
            ["pt"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Dica",
                ["please_try_text"] = "Por favor, tente novamente",
                ["check_update_failed"] = "A atualização da verificação falhou. ",
                ["loading_text"] = "CARREGANDO",
                ["connecting_to_server_text"] = "Conectando ao servidor",
                ["common_update_server_ok"] = "OK",
                ["new_check_for_update"] = "Buscando atualizações",
                ["download_failed_text"] = "Download falhou, ",
                ["common_exit_the_game_text"] = "Sair do jogo?",
                ["common_cancel"] = "CANCELAR",
                ["login_failed_text"] = "Falha no login. Verifique sua conexão de rede e tente novamente.",
                ["hole_in_one_retry_name2"] = "Tente novamente",
                ["upgrade_now_text"] = "Nova versão disponível! Atualize agora mesmo.",
                ["common_ball_downloading"] = "Baixando",
            },
            // German
            ["de"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Hinweis",
                ["please_try_text"] = "Bitte versuche es erneut",
                ["check_update_failed"] = "Update prüfen fehlgeschlagen, ",
                ["loading_text"] = "WIRD GELADEN",
                ["connecting_to_server_text"] = "Verbindung zum Server",
                ["common_update_server_ok"] = "OK",
                ["new_check_for_update"] = "Nach Updates suchen",
                ["download_failed_text"] = "Download fehlgeschlagen, ",
                ["common_exit_the_game_text"] = "Beenden Sie das Spiel?",
                ["common_cancel"] = "STORNIEREN",
                ["login_failed_text"] =
                    "Fehler bei der Anmeldung. Bitte überprüfen Sie Ihre Netzwerkverbindung und versuchen Sie es erneut.",
                ["hole_in_one_retry_name2"] = "WIEDERHOLEN",
                ["upgrade_now_text"] = "Neue Version verfügbar! Bitte gleich aktualisieren.",
                ["common_ball_downloading"] = "Wird heruntergeladen",
            },
            // Italian
            ["it"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Suggerimento",
                ["please_try_text"] = "Per favore riprova",
                ["check_update_failed"] = "Verifica aggiornamento non riuscita, ",
                ["loading_text"] = "CARICAMENTO",
                ["connecting_to_server_text"] = "Connessione al server",
                ["common_update_server_ok"] = "OK",
                ["new_check_for_update"] = "Verifica aggiornamenti",
                ["download_failed_text"] = "Scarica non riuscita, ",
                ["common_exit_the_game_text"] = "Uscire dal gioco",
                ["common_cancel"] = "ANNULLA",
                ["login_failed_text"] = "Accesso non riuscito. Controlla la tua connessione di rete e riprova.",
                ["hole_in_one_retry_name2"] = "RIPROVA",
                ["upgrade_now_text"] = "Nuova versione disponibile! Si prega di aggiornare in questo momento.",
                ["common_ball_downloading"] = "Scaricamento in corso",
            },
            // Indonesian
            ["id"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Petunjuk",
                ["please_try_text"] = "Silakan coba lagi",
                ["check_update_failed"] = "Gagal memeriksa pembaruan, ",
                ["loading_text"] = "MEMUAT",
                ["connecting_to_server_text"] = "Menghubungkan ke server",
                ["common_update_server_ok"] = "OKE",
                ["new_check_for_update"] = "memeriksa pembaruan",
                ["download_failed_text"] = "Unduhan gagal, ",
                ["common_exit_the_game_text"] = "Keluar dari permainan",
                ["common_cancel"] = "BATALKAN",
                ["login_failed_text"] = "Gagal login. Periksa koneksi jaringanmu, kemudian coba lagi.",
                ["hole_in_one_retry_name2"] = "COBA LAGI",
                ["upgrade_now_text"] = "Ada versi baru! Mohon perbarui sekarang.",
                ["common_ball_downloading"] = "Mengunduh",
            },
            // Malay
            ["ms"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Bayangan",
                ["please_try_text"] = "Sila cuba lagi",
                ["check_update_failed"] = "Kemas kini semakan gagal, ",
                ["loading_text"] = "MEMUATKAN",
                ["connecting_to_server_text"] = "Menyambung ke pelayan",
                ["common_update_server_ok"] = "OK",
                ["new_check_for_update"] = "menyemak kemas kini",
                ["download_failed_text"] = "Muat turun gagal, ",
                ["common_exit_the_game_text"] = "Keluar daripada permainan",
                ["common_cancel"] = "BATAL",
                ["login_failed_text"] = "Log masuk gagal. Sila periksa sambungan rangkaian anda dan cuba semula.",
                ["hole_in_one_retry_name2"] = "CUBA SEMULA",
                ["upgrade_now_text"] = "Versi baharu tersedia! Sila kemas kini sekarang juga.",
                ["common_ball_downloading"] = "Memuat turun",
            },
            // Vietnamese
            ["vi"] = new(StringComparer.Ordinal)
            {
                ["common_hint_text"] = "Gợi ý",
                ["please_try_text"] = "Vui lòng thử lại",
                ["check_update_failed"] = "Không thể kiểm tra cập nhật, ",
                ["loading_text"] = "ĐANG TẢI",
                ["connecting_to_server_text"] = "Đang kết nối với máy chủ",
                ["common_update_server_ok"] = "OK",
                ["new_check_for_update"] = "kiểm tra cập nhật",
                ["download_failed_text"] = "Không thể tải xuống, ",
                ["common_exit_the_game_text"] = "Thoát trò chơi",
                ["common_cancel"] = "HỦY",
                ["login_failed_text"] = "Đăng nhập thất bại. Vui lòng kiểm tra kết nối mạng và thử lại.",
                ["hole_in_one_retry_name2"] = "THỬ LẠI",
                ["upgrade_now_text"] = "Đã có phiên bản mới! Vui lòng cập nhật ngay.",
                ["common_ball_downloading"] = "Đang tải về",
            },
        };
}
